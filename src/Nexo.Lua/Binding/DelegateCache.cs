using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua.Binding;

/// <summary>
/// One delegate per (Lua function, delegate type) while the delegate lives, so that removing an event
/// handler with the same function finds the delegate that was added. Keyed by the function's address,
/// which cannot be reused while the delegate's handle keeps the function alive.
/// </summary>
internal sealed class DelegateCache(LuaEnvironment env, DelegateFactory factory)
{
    private readonly Dictionary<(IntPtr Function, Type Type), WeakReference<Delegate>> _delegates = [];

    public int Count => _delegates.Count;

    public Delegate Get(IntPtr L, int index, Type delegateType)
    {
        if (!factory.Supports(delegateType)) throw new LuaException($"'{delegateType.FullName}' is not a callback type scripts may implement");
        var key = (lua_topointer(L, index), delegateType);
        if (_delegates.TryGetValue(key, out var weak) && weak.TryGetTarget(out var existing)) return existing;
        var made = factory.Make(delegateType, new LuaFunction(env, LuaValues.NewReference(L, index)));
        _delegates[key] = new WeakReference<Delegate>(made);
        return made;
    }

    public void RemoveDead()
    {
        List<(IntPtr, Type)>? dead = null;
        foreach (var (key, weak) in _delegates)
        {
            if (!weak.TryGetTarget(out _)) (dead ??= []).Add(key);
        }
        if (dead is null) return;
        foreach (var key in dead) _delegates.Remove(key);
    }
}
