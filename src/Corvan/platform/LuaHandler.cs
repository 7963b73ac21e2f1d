namespace Corvan.Platform;

/// <summary>A script handler taking one text argument.</summary>
public delegate void LuaHandler(string message);
