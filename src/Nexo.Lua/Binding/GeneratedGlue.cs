namespace Nexo.Lua.Binding;

/// <summary>
/// The glue the build generated from the export lists. Each assembly with export lists registers its
/// types from a module initializer, so the registry is complete before any of them can be named;
/// a type's glue is only described when a script first reaches it.
/// </summary>
public sealed class GeneratedGlue : IGlueSource
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, Func<TypeGlue>> Types = [];
    private static readonly Dictionary<Type, Func<LuaCallbackTarget, Delegate>> Callbacks = [];

    private GeneratedGlue() { }

    public static GeneratedGlue Source { get; } = new();

    public static void Add(Type type, Func<TypeGlue> describe)
    {
        lock (Gate) Types.TryAdd(type, describe);
    }

    public static void AddCallback(Type delegateType, Func<LuaCallbackTarget, Delegate> make)
    {
        lock (Gate) Callbacks.TryAdd(delegateType, make);
    }

    public TypeGlue? Describe(Type type)
    {
        Func<TypeGlue>? describe;
        lock (Gate) Types.TryGetValue(type, out describe);
        return describe?.Invoke();
    }

    public Func<LuaCallbackTarget, Delegate>? CallbackMaker(Type delegateType)
    {
        lock (Gate) return Callbacks.GetValueOrDefault(delegateType);
    }
}
