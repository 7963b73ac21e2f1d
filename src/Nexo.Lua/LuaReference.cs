using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// A Lua value held from C# through a registry reference. Dispose (or the finalizer) may run on any
/// thread: the reference is queued and freed by the environment's maintenance step.
/// </summary>
public abstract class LuaReference : IDisposable
{
    private int _reference;

    private protected LuaReference(LuaEnvironment environment, int reference)
    {
        Environment = environment;
        _reference = reference;
    }

    ~LuaReference() => Release();

    public LuaEnvironment Environment { get; }

    internal int Reference
    {
        get
        {
            int reference = _reference;
            if (reference <= 0) throw new ObjectDisposedException(GetType().Name);
            return reference;
        }
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    internal void PushTo(IntPtr L) => lua_rawgeti(L, RegistryIndex, Reference);

    /// <summary>True when both handles name the same Lua value.</summary>
    public bool SameValue(LuaReference other)
    {
        IntPtr L = Environment.Enter();
        PushTo(L);
        other.PushTo(L);
        bool same = lua_rawequal(L, -1, -2) != 0;
        Pop(L, 2);
        return same;
    }

    private void Release()
    {
        int reference = Interlocked.Exchange(ref _reference, 0);
        if (reference > 0) Environment.QueueRelease(reference);
    }
}
