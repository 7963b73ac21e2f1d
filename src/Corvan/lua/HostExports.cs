using Corvan.App;
using Nexo;
using Nexo.Lua.Binding;

namespace Corvan.Lua;

/// <summary>
/// The host types scripts reach through CS.*: script components, the scene objects that carry
/// them, and the log. The full export lists extend this.
/// </summary>
public static class HostExports
{
    public static BindingWhitelist Startup() => new BindingWhitelist()
        .AddTypes(typeof(LuaBehaviour), typeof(LuaBehaivourExtensions), typeof(SceneObject), typeof(NodeKind), typeof(Log), typeof(Logger))
        .AddCallbacks(typeof(Func<int, bool>), typeof(Action));
}
