namespace Nexo.Lua.Binding;

/// <summary>The glue of one exported type, in the order its members are bound.</summary>
/// <param name="IndexerKey">The Lua type of keys the indexer takes ("number", "string"), or "any".</param>
public sealed record TypeGlue(Type Type, string IndexerKey, IReadOnlyList<GlueMember> Members)
{
    /// <summary>Enums and static classes have no instances, so no instance metatable.</summary>
    public bool HasInstances => !(Type.IsEnum || Type.IsAbstract && Type.IsSealed);
}
