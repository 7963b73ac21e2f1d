namespace Nexo.Assets;

/// <summary>The asynchronous opening of a bundle: the index is validated on a worker thread.</summary>
public sealed class BundleCreateRequest : AsyncWork
{
    private readonly byte[] _bytes;
    private readonly string _name;
    private BundleArchive? _archive;
    private string _error = "";

    private BundleCreateRequest(byte[] bytes, string name)
    {
        _bytes = bytes;
        _name = name;
    }

    /// <summary>The bundle once done; null while running and when the bytes were no bundle.</summary>
    public AssetBundle? Bundle { get; private set; }

    internal static BundleCreateRequest Start(byte[] bytes, string name)
    {
        var request = new BundleCreateRequest(bytes, name);
        request.Start();
        return request;
    }

    protected override Task RunAsync()
    {
        _archive = BundleArchive.TryOpen(_bytes, out _error);
        return Task.CompletedTask;
    }

    protected override void Finish()
    {
        if (Failure is not null) _error = Failure.Message;
        Bundle = AssetBundle.FromOpened(_name, _archive, _error);
    }
}
