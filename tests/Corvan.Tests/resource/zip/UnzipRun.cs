using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;
using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Tests.Resource.Zip;

/// <summary>Records what one unpacking reported, and steps the host until its final report.</summary>
internal sealed class UnzipRun : UnzipCallback
{
    public List<bool> Finishes { get; } = [];

    public List<string> Written { get; } = [];

    public List<(long Done, long Total)> Progress { get; } = [];

    public Action<long, long> ProgressBack => (done, total) => Progress.Add((done, total));

    public override void OnPostUnzip(ZipEntry entry) => Written.Add(entry.Name);

    public override void OnFinished(bool result) => Finishes.Add(result);

    public bool Result => Assert.Single(Finishes);

    /// <param name="forwardOnly">read the archive as a forward-only stream, entry by entry, instead of through its directory</param>
    public static UnzipRun Bytes(LoaderHost host, byte[] archive, string output, string? password = null, bool forwardOnly = false)
    {
        var run = new UnzipRun();
        Assert.True(forwardOnly
            ? ZipUtility.UnzipFile(ZipFixtures.ForwardOnly(archive), output, password, run, run.ProgressBack, null)
            : ZipUtility.UnzipFile(archive, output, password, run, run.ProgressBack, null));
        host.StepUntil(() => run.Finishes.Count > 0);
        return run;
    }
}
