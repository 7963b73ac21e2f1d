/*
 * Checks where HotBytesLoader finds a file, when it finishes and what it shares. Tests write files
 * into the host's package or update folder, load by relative path and compare the bytes as text.
 * Sync loads are complete on return, while an async load of an existing file goes through a pooled
 * WebRequestLoader and needs frames to be stepped.
 */
using System.Text;
using Corvan.Resource;
using Nexo;

namespace Corvan.Tests.Resource.Loaders;

public sealed class HotBytesLoaderTests
{
    private static string Text(HotBytesLoader loader) => Encoding.UTF8.GetString(loader.Bytes!);

    /// <summary>
    /// Both folders hold the same relative path. On a device the update copy wins, while in the
    /// editor the product folder is read and the update copy is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, "update")]
    [InlineData(true, "package")]
    public void The_update_folder_shadows_the_package_on_devices_only(bool editor, string expected)
    {
        using var host = new LoaderHost(editor);
        // BundleRoot depends on the paths the host has just installed: the package folder on a
        // device, "Product" under the project in the editor.
        LoaderHost.Write(host.BundleRoot(), "Setting/a.txt", Encoding.UTF8.GetBytes("package"));
        LoaderHost.Write(host.Writable, "Setting/a.txt", Encoding.UTF8.GetBytes("update"));

        var loader = HotBytesLoader.Load("Setting/a.txt", LoaderMode.Sync);

        Assert.True(loader.IsCompleted);
        Assert.Equal(expected, Text(loader));
        Assert.Same(loader.Bytes, loader.ResultObject);
    }

    [Fact]
    public void Loads_of_one_path_share_and_a_forced_load_reads_again()
    {
        using var host = new LoaderHost();
        LoaderHost.Write(host.Packaged, "b.txt", Encoding.UTF8.GetBytes("one"));
        var shared = HotBytesLoader.Load("b.txt", LoaderMode.Sync);
        // Changing the file after the first load tells pooled bytes from a new read: the shared
        // loader still holds "one", the forced one reads "two".
        File.WriteAllText(Path.Combine(host.Packaged, "b.txt"), "two");

        Assert.Same(shared, HotBytesLoader.Load("b.txt", LoaderMode.Sync));
        Assert.Equal("one", Text(shared));
        var forced = HotBytesLoader.ForceLoad("b.txt", LoaderMode.Sync);
        Assert.NotSame(shared, forced);
        Assert.Equal("two", Text(forced));
    }

    [Fact]
    public void An_async_load_reads_through_a_web_request_in_a_later_frame()
    {
        using var host = new LoaderHost();
        LoaderHost.Write(host.Writable, "c.txt", Encoding.UTF8.GetBytes("hot"));
        var loader = HotBytesLoader.Load("c.txt", LoaderMode.Async);

        Assert.False(loader.IsCompleted);
        Assert.Equal(1, AbstractResourceLoader.GetCount<WebRequestLoader>());
        host.StepUntil(() => loader.IsCompleted);
        Assert.Equal("hot", Text(loader));

        // Disposes the bytes loader at once, but the web request behind it merely becomes unused.
        // It stays in the pool, counted as one, until the collection below.
        loader.Release(true);
        Assert.Equal(0, AbstractResourceLoader.GetCount<HotBytesLoader>());
        Assert.Equal(1, AbstractResourceLoader.UnUsedLoaderCount);
        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, AbstractResourceLoader.GetCount<WebRequestLoader>());
    }

    /// <summary>
    /// The file is looked up before a request is made, so even an async load fails inside the Load
    /// call.
    /// </summary>
    [Theory]
    [InlineData(LoaderMode.Async)]
    [InlineData(LoaderMode.Sync)]
    public void A_missing_file_completes_at_once_with_an_error_and_no_request(LoaderMode mode)
    {
        using var host = new LoaderHost();
        using var log = new LogCapture();
        var loader = HotBytesLoader.Load("none.txt", mode);

        Assert.True(loader.IsCompleted);
        Assert.True(loader.IsError);
        Assert.Null(loader.Bytes);
        Assert.Equal(0, AbstractResourceLoader.GetCount<WebRequestLoader>());
        Assert.True(log.Has(LogKind.Error, "[Not Found] StreamingAssetsPath Url Resource: none.txt"));
    }
}
