namespace Nexo.Lua.Binding;

/// <summary>Where a piece of member glue goes in a type's Lua surface.</summary>
public enum GlueRole
{
    Method,
    StaticMethod,
    Constructor,
    Getter,
    Setter,
    StaticGetter,
    StaticSetter,
    Event,
    StaticEvent,
    IndexGetter,
    IndexSetter,
    Length,
    Constant,
}
