namespace Nexo.Lua.Modules;

/// <summary>A failure of a built-in module function that is raised in Lua as an error with this message.</summary>
public class LuaModuleException(string message) : Exception(message);
