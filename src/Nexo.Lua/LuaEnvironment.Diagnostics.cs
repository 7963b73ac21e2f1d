using Nexo.Lua.Diagnostics;

namespace Nexo.Lua;

public sealed partial class LuaEnvironment
{
    /// <summary>A first leak snapshot: entry counts of all tables reachable from the globals and the registry.</summary>
    public LuaLeakSnapshot TakeLeakSnapshot() => new LuaLeakScanner(this).Take(null);

    /// <summary>A comparison snapshot: like <see cref="TakeLeakSnapshot"/>, carrying on the growth counts of <paramref name="previous"/>.</summary>
    public LuaLeakSnapshot CompareLeakSnapshot(LuaLeakSnapshot previous) => new LuaLeakScanner(this).Take(previous);
}
