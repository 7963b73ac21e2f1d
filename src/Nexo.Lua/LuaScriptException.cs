namespace Nexo.Lua;

/// <summary>A Lua error that reached C#: the Lua message and the Lua traceback at the point of the error.</summary>
public sealed class LuaScriptException : LuaException
{
    public LuaScriptException(string luaMessage, string luaTraceback)
        : base(luaTraceback.Length == 0 ? luaMessage : luaMessage + "\n" + luaTraceback)
    {
        LuaMessage = luaMessage;
        LuaTraceback = luaTraceback;
    }

    public string LuaMessage { get; }

    /// <summary>"stack traceback:" and its lines; empty for errors raised before any code ran (syntax errors).</summary>
    public string LuaTraceback { get; }
}
