namespace Nexo.Lua.Binding;

/// <summary>Where a binding finds the glue of its exported types and the makers of its callback delegates.</summary>
public interface IGlueSource
{
    /// <summary>The type's glue, or null when this source has none for it.</summary>
    TypeGlue? Describe(Type type);

    /// <summary>Makes a delegate of the type that calls the target's Lua function, or null when this source cannot.</summary>
    Func<LuaCallbackTarget, Delegate>? CallbackMaker(Type delegateType);
}
