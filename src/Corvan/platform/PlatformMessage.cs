using Corvan.App;
using Corvan.Lua;
using Nexo;
using Nexo.Lua;

namespace Corvan.Platform;

/// <summary>
/// Receives the Java host library's messages on the scene object "$Game" and hands each to the
/// script "platform/platformMessageHandle", looked up again for every message so a reloaded
/// script takes effect with the next one.
/// </summary>
public sealed class PlatformMessage : Behaviour
{
    public const string HandlerScript = "platform/platformMessageHandle";
    public const string HandlerFunction = "onReceiveMessage";

    private LuaTable? _luaTable;
    private LuaFunction? _onReciveMessage;

    /// <summary>Main thread; the host's message queue calls it by name.</summary>
    public void ReceiveMessage(string jsonMsg)
    {
        Log.Info("ReceiveMessage:" + jsonMsg);
        object? script;
        try
        {
            script = LuaModule.Instance.CallScript(HandlerScript);
        }
        catch (Exception e)
        {
            Log.LogException(e);
            return;
        }
        if (script is not LuaTable table)
        {
            (script as IDisposable)?.Dispose();
            Log.Error("Assert Failed! " + string.Format("{0} Script Must Return Lua Table with functions!", HandlerScript));
            return;
        }
        Keep(table);
        _onReciveMessage?.CallVoid(jsonMsg);
    }

    protected override void OnDestroy()
    {
        _onReciveMessage?.Dispose();
        _luaTable?.Dispose();
        _onReciveMessage = null;
        _luaTable = null;
    }

    private void Keep(LuaTable table)
    {
        _onReciveMessage?.Dispose();
        _luaTable?.Dispose();
        _luaTable = table;
        var found = table[HandlerFunction];
        _onReciveMessage = found as LuaFunction;
        if (_onReciveMessage is null) (found as IDisposable)?.Dispose();
    }
}
