using Corvan.Lua;

namespace Corvan.UI;

/// <summary>
/// The window bridges the "UIModuleBridge" setting may name, by full type name. Registered explicitly,
/// so a trimmed build knows every one and a setting can never make the host create another type.
/// </summary>
public static class UIBridgeTypes
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Func<IUIBridge>> Bridges = new(StringComparer.Ordinal);

    static UIBridgeTypes()
    {
        Register<CanvasUIBridge>();
        Register<LuaUIBridge>();
    }

    public static void Register<T>()
        where T : class, IUIBridge, new()
    {
        lock (Gate) Bridges[typeof(T).FullName!] = static () => new T();
    }

    /// <summary>A new bridge of the named type, or null when no such bridge is registered.</summary>
    public static IUIBridge? Create(string fullName)
    {
        Func<IUIBridge>? make;
        lock (Gate) Bridges.TryGetValue(fullName, out make);
        return make?.Invoke();
    }
}
