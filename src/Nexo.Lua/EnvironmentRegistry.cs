using System.Runtime.CompilerServices;

namespace Nexo.Lua;

/// <summary>Maps the small ids baked into host closures back to their environments.</summary>
internal static class EnvironmentRegistry
{
    private static readonly Lock Gate = new();
    private static LuaEnvironment?[] _environments = new LuaEnvironment?[8];
    private static int _next;

    public static int Add(LuaEnvironment environment)
    {
        lock (Gate)
        {
            // Ids are never reused, so a stale closure can only ever find null, not another environment.
            int id = _next++;
            if (id == _environments.Length) Array.Resize(ref _environments, id * 2);
            Volatile.Write(ref _environments[id], environment);
            return id;
        }
    }

    public static void Remove(int id)
    {
        lock (Gate) _environments[id] = null;
    }

    // Read on every host call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaEnvironment? Get(int id)
    {
        var environments = Volatile.Read(ref _environments);
        return (uint)id < (uint)environments.Length ? environments[id] : null;
    }
}
