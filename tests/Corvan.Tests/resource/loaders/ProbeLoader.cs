using Corvan.Resource;

namespace Corvan.Tests.Resource.Loaders;

/// <summary>A loader that completes when the test says so and counts its start-ups and disposals.</summary>
public sealed class ProbeLoader : AbstractResourceLoader
{
    public int InitCount { get; private set; }

    public int DisposeCount { get; private set; }

    public static ProbeLoader Load(string url, LoaderDelgate? callback = null, bool forceNew = false) => AutoNew<ProbeLoader>(url, callback, forceNew);

    public void Complete(object? result) => OnFinish(result);

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        InitCount++;
    }

    protected override void DoDispose() => DisposeCount++;
}
