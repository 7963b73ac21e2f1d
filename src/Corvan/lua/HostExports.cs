using Corvan.App;
using Nexo.Lua.Binding;

namespace Corvan.Lua;

/// <summary>The host types scripts reach through CS.*: start-up, script components and the log.</summary>
public static class HostExports
{
    public static BindingWhitelist Startup() => new BindingWhitelist()
        .AddTypes(typeof(LuaBehaviour), typeof(LuaBehaivourExtensions), typeof(Log), typeof(Logger))
        .AddCallbacks(typeof(Func<int, bool>), typeof(Action));
}
