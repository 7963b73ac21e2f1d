namespace Corvan.Resource;

/// <summary>One host's shared loaders by type and path, the released ones with their release time, and the clean-up clock.</summary>
internal sealed class LoaderPool
{
    public Dictionary<Type, Dictionary<string, AbstractResourceLoader>> ByType { get; } = [];

    public List<AbstractResourceLoader> ToDispose { get; } = [];

    public Dictionary<AbstractResourceLoader, float> Released { get; } = [];

    /// <summary>Loaders started and not yet completed.</summary>
    public int Loading { get; set; }

    /// <summary>Game time of the last clean-up pass; negative before the first.</summary>
    public float LastPassTime { get; set; } = -1;

    public Dictionary<string, AbstractResourceLoader> MapOf(Type type)
    {
        if (!ByType.TryGetValue(type, out var map)) ByType[type] = map = new Dictionary<string, AbstractResourceLoader>(StringComparer.Ordinal);
        return map;
    }
}
