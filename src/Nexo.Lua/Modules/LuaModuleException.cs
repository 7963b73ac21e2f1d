namespace Nexo.Lua.Modules;

/// <summary>A failure of a built-in module function, raised in Lua as an error with this message and not logged.</summary>
public class LuaModuleException(string message) : LuaException(message);
