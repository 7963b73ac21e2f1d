namespace Nexo;

/// <summary>
/// Scene objects kept for reuse, in bins by template name. Objects given back wait inactive under
/// the pool's own object, which survives scene changes; an object that belongs to no bin is
/// destroyed instead. Main thread.
/// </summary>
public sealed class ScenePool
{
    private readonly Engine _engine;
    private readonly Dictionary<string, PoolBin> _bins = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, PoolBin> _owners = [];
    private SceneObject? _holder;

    internal ScenePool(Engine engine) => _engine = engine;

    /// <summary>Registers a bin for <paramref name="template"/> under its name and makes <paramref name="preload"/> instances ahead.</summary>
    public PoolBin AddBin(Template template, int preload = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_bins.ContainsKey(template.Name)) throw new ArgumentException($"a pool bin for '{template.Name}' exists already", nameof(template));
        var bin = new PoolBin(this, template);
        _bins.Add(template.Name, bin);
        for (int i = 0; i < preload; i++) bin.Prefill();
        return bin;
    }

    /// <summary>The bin registered for a template name, or null.</summary>
    public PoolBin? GetBin(string templateName) => _bins.GetValueOrDefault(templateName);

    /// <summary>Puts a taken object back in its bin; an object of no bin is destroyed.</summary>
    public void GiveBack(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.IsDestroyed) return;
        if (_owners.TryGetValue(sceneObject, out var bin)) bin.Return(sceneObject);
        else SceneObject.Destroy(sceneObject);
    }

    internal SceneObject Holder
    {
        get
        {
            if (_holder is null || _holder.IsDestroyed)
            {
                _holder = new SceneObject("ScenePool", NodeKind.Plain, _engine);
                _holder.MarkSurvivesSceneChange();
                _holder.SetActive(false);
            }
            return _holder;
        }
    }

    internal void Own(SceneObject sceneObject, PoolBin bin) => _owners[sceneObject] = bin;

    internal void Disown(SceneObject sceneObject) => _owners.Remove(sceneObject);
}
