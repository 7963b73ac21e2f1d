namespace Nexo.Lua.Binding;

/// <summary>Makes delegates of the listed callback types that call a Lua function, with the makers the
/// whitelist's glue source has for them.</summary>
internal sealed class DelegateFactory
{
    private readonly Dictionary<Type, Func<LuaCallbackTarget, Delegate>> _makers = [];

    public DelegateFactory(BindingWhitelist whitelist)
    {
        foreach (var type in whitelist.Callbacks)
        {
            if (whitelist.Glue.CallbackMaker(type) is { } maker) _makers[type] = maker;
            else EngineLog.Warning($"Lua callback type '{type}' has ref, out or unsupported parameters and cannot be made from Lua functions");
        }
    }

    public bool Supports(Type delegateType) => _makers.ContainsKey(delegateType);

    public Delegate Make(Type delegateType, LuaFunction function) => _makers[delegateType](new LuaCallbackTarget(function));
}
