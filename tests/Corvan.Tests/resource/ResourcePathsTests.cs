/*
 * Tests how relative resource names become paths and URLs on each platform and in the editor, and
 * which copy wins when several exist. Each test gets its own temporary root with a packaged, a
 * writable and a project folder, standing for the installed package, downloaded updates and the
 * editor's project. Put places files in them and Paths builds the resolver for a chosen platform,
 * so every platform can be tested on one machine. Dispose removes the whole tree.
 */
using Corvan.Resource;
using Nexo;

namespace Corvan.Tests.Resource;

public sealed class ResourcePathsTests : IDisposable
{
    /// <summary>
    /// The random name keeps test instances out of each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "corvan-paths-" + Guid.NewGuid().ToString("N"));
    private readonly string _packaged;
    private readonly string _writable;
    private readonly string _project;

    public ResourcePathsTests()
    {
        _packaged = Directory.CreateDirectory(Path.Combine(_root, "packaged")).FullName;
        _writable = Directory.CreateDirectory(Path.Combine(_root, "writable")).FullName;
        _project = Directory.CreateDirectory(Path.Combine(_root, "project")).FullName;
        // In the editor, packaged resources are looked up in this subfolder of the project.
        Directory.CreateDirectory(Path.Combine(_project, "Product"));
    }

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Builds a resolver for the given platform whatever system the test runs on. The apk path is
    /// plain text that names no real file; package reads on Android go through the bridge, which
    /// serves the packaged folder.
    /// </summary>
    private ResourcePaths Paths(HostPlatform platform = HostPlatform.Linux, bool editor = false, string? target = null) =>
        new(new ResourceLocations(platform, editor, _packaged, _writable, "/data/app/base.apk", _project, target, new FolderAssetBridge(_packaged)));

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file, so tests can pass nested
    /// paths directly.
    /// </summary>
    private void Put(string folder, string relative, string text)
    {
        string file = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Windows needs a third slash because its paths start with a drive letter, while the others
    /// already begin with a slash.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Linux, "file://", "Linux")]
    [InlineData(HostPlatform.Windows, "file:///", "Windows")]
    [InlineData(HostPlatform.MacOS, "file://", "MacOS")]
    [InlineData(HostPlatform.iOS, "file://", "iOS")]
    public void Device_players_name_their_platform_and_package_folder(HostPlatform platform, string protocol, string name)
    {
        var paths = Paths(platform);
        // The resolver reports forward slashes, so the expected text is converted to match on
        // Windows.
        string packaged = _packaged.Replace('\\', '/');

        Assert.Equal(protocol, paths.FileProtocol);
        Assert.Equal(name, paths.BuildPlatformName);
        Assert.Equal("Bundles/" + name + "/", paths.BundlesPathRelative);
        Assert.Equal(packaged + "/", paths.ProductPathWithoutFileProtocol);
        Assert.Equal(protocol + packaged + "/", paths.ProductPathWithProtocol);
        Assert.Equal(protocol + _writable + "/", paths.DocumentResourcesPath);
    }

    [Fact]
    public void Android_reads_the_package_inside_the_apk()
    {
        var paths = Paths(HostPlatform.Android);
        Assert.Equal("jar:file:///data/app/base.apk!/assets", paths.ApplicationPath);
        Assert.Equal("jar:file:///data/app/base.apk!/assets/", paths.ProductPathWithProtocol);
        Assert.Equal("/data/app/base.apk!/assets/", paths.ProductPathWithoutFileProtocol);
        // The name and the scale follow the current quality, so they are read again after each
        // change.
        paths.Quality = ResourceQuality.Hd;
        Assert.Equal("AndroidHD", paths.BuildPlatformName);
        Assert.Equal(1f, paths.TextureScale);
        paths.Quality = ResourceQuality.Ld;
        Assert.Equal(0.25f, paths.TextureScale);
    }

    /// <summary>
    /// Paths is left at its Linux default here, so a name such as iOS for "iPhone" can only come
    /// from the build target.
    /// </summary>
    [Theory]
    [InlineData("StandaloneOSXUniversal", "MacOS")]
    [InlineData("StandaloneWindows64", "Windows")]
    [InlineData("StandaloneLinux64", "Linux")]
    [InlineData("iPhone", "iOS")]
    [InlineData("Android", "Android")]
    public void Editor_follows_its_build_target_and_the_product_folder(string target, string name)
    {
        var paths = Paths(editor: true, target: target);
        string product = Path.Combine(_project, "Product").Replace('\\', '/');

        Assert.Equal(name, paths.BuildPlatformName);
        Assert.Equal(product + "/", paths.ProductPathWithoutFileProtocol);
        Assert.Equal("file://" + product, paths.ApplicationPath);
    }

    [Fact]
    public void Unknown_build_target_fails_the_set_up()
    {
        // The failure comes from building the resolver, before any path is asked for. The
        // exception type is left open and its message prefix is checked.
        var error = Assert.ThrowsAny<Exception>(() => Paths(editor: true, target: "WebGL"));
        Assert.StartsWith("Assert Failed! ", error.Message);
    }

    [Fact]
    public void Update_folder_shadows_the_package_on_devices_only()
    {
        Put(_packaged, "Lua/Init.lua.bytes", "packaged");
        Put(_writable, "Lua/Init.lua.bytes", "updated");
        var device = Paths();

        // The second argument selects the form: false gives a plain path that File can open, true
        // gives a URL with the protocol, as in the overload below.
        Assert.Equal(GetResourceFullPathType.InDocument, device.GetResourceFullPath("Lua/Init.lua.bytes", false, out string? path, true));
        Assert.Equal("updated", File.ReadAllText(path!));
        Assert.Equal(device.DocumentResourcesPath + "Lua/Init.lua.bytes", device.GetResourceFullPath("Lua/Init.lua.bytes", true, true));

        var editor = Paths(editor: true, target: "StandaloneLinux64");
        // The updated copy is still in the writable folder, yet the editor must pick the product
        // folder's file and report it as in the app.
        Put(_project, "Product/Lua/Init.lua.bytes", "product");
        Assert.Equal(GetResourceFullPathType.InApp, editor.GetResourceFullPath("Lua/Init.lua.bytes", false, out path, true));
        Assert.Equal("product", File.ReadAllText(path!));
    }

    [Fact]
    public void Package_priority_still_finds_update_only_files()
    {
        Put(_packaged, "a.txt", "packaged");
        Put(_writable, "a.txt", "updated");
        Put(_writable, "only-update.txt", "updated");
        var paths = Paths();
        // Reverses the default order. The file "a.txt" exists in both folders and now comes from
        // the package, while the file found only among the updates is still reached as a fallback.
        paths.ResourcePathPriorityType = ResourcePathPriorityType.InAppPathPriority;

        Assert.Equal(GetResourceFullPathType.InApp, paths.GetResourceFullPath("a.txt", false, out _, true));
        Assert.Equal(GetResourceFullPathType.InDocument, paths.GetResourceFullPath("only-update.txt", false, out _, true));
    }

    [Fact]
    public void Missing_path_is_invalid_and_logged_only_when_asked()
    {
        using var log = new LogCapture();
        var paths = Paths();
        // Unique names let the log checks below tell these lookups from other entries.
        string quiet = "quiet-" + Guid.NewGuid().ToString("N");
        string loud = "loud-" + Guid.NewGuid().ToString("N");

        Assert.Equal(GetResourceFullPathType.Invalid, paths.GetResourceFullPath(quiet, false, out string? path, false));
        Assert.Null(path);
        Assert.False(paths.ContainsResourceUrl(quiet));
        // The last argument asks for the error to be logged; the lookups of the quiet name must
        // leave no entry.
        Assert.Null(paths.GetResourceFullPath(loud, false, true));

        Assert.False(log.Has(LogKind.Error, quiet));
        Assert.True(log.Has(LogKind.Error, "[Not Found] StreamingAssetsPath Url Resource: " + loud));
    }

    [Fact]
    public void Empty_path_is_reported()
    {
        using var log = new LogCapture();
        // The last argument is false, which silences the error for a missing file but not this one
        // for an empty name.
        Assert.Equal(GetResourceFullPathType.Invalid, Paths().GetResourceFullPath("", false, out _, false));
        Assert.True(log.Has(LogKind.Error, "尝试获取一个空的资源路径！"));
    }

    [Fact]
    public void Synchronous_reads_name_the_missing_path()
    {
        // Each file exists in one folder only, so the exceptions below show that these reads do
        // not fall back to the other folder.
        Put(_packaged, "in/app.txt", "app");
        Put(_writable, "in/doc.txt", "doc");
        var paths = Paths();

        Assert.Equal("app"u8.ToArray(), paths.LoadSyncFromInApp("in/app.txt"));
        Assert.Equal("doc"u8.ToArray(), paths.LoadSyncFromDocument("in/doc.txt"));
        Assert.Equal("Not exist PersistentData path: in/app.txt", Assert.Throws<FileNotFoundException>(() => paths.LoadSyncFromDocument("in/app.txt")).Message);
        Assert.Equal("Not exist StreamingAssets path: in/doc.txt", Assert.Throws<FileNotFoundException>(() => paths.LoadSyncFromInApp("in/doc.txt")).Message);
    }

    [Fact]
    public void Android_package_goes_through_the_asset_bridge_which_stays_inside_its_root()
    {
        Put(_packaged, "Bundles/Android/ui.bytes", "bundle");
        // This file really exists one level above the packaged folder, so the false result for
        // "../secret.txt" comes from the bridge's limit and not from a missing file.
        Put(_root, "secret.txt", "outside");
        var paths = Paths(HostPlatform.Android);

        Assert.True(paths.IsInAppFileExists("Bundles/Android/ui.bytes"));
        Assert.Equal("bundle"u8.ToArray(), paths.LoadSyncFromInApp("Bundles/Android/ui.bytes"));
        Assert.Equal(GetResourceFullPathType.InApp, paths.GetResourceFullPath("Bundles/Android/ui.bytes", true, out string? url, false));
        Assert.Equal("jar:file:///data/app/base.apk!/assets/Bundles/Android/ui.bytes", url);
        Assert.False(paths.IsInAppFileExists("../secret.txt"));
    }

    [Fact]
    public void Asset_bundle_paths_get_the_configured_extension_then_the_formats()
    {
        // The extension ".bytes" is appended to the template first, then {0} and {1} are filled
        // in, giving the folder, "ui/" and "main" before it.
        Assert.Equal("Bundles/Linux/ui/main.bytes", Paths().GetAssetBundlePath("{0}ui/{1}", "Bundles/Linux/", "main"));
    }

    [Fact]
    public void Whole_file_reads_work_while_a_writer_holds_the_file()
    {
        string file = Path.Combine(_writable, "downloading.bin");
        // Windows checks sharing in both directions, so ReadAllBytes must itself allow a writer or
        // it would fail to open this file.
        using var writer = new FileStream(file, FileMode.Create, FileAccess.ReadWrite, FileShare.ReadWrite);
        writer.Write([1, 2, 3]);
        // Without the flush the three bytes could still sit in the stream's buffer and the read
        // would find an empty file.
        writer.Flush();

        Assert.Equal([1, 2, 3], ResourcePaths.ReadAllBytes(file));
    }

    /// <summary>
    /// The second and third rows are wrong in a folder and in the file name. A case-insensitive
    /// disk would open both, so the check must compare the names as stored.
    /// </summary>
    [Theory]
    [InlineData("Lua/UI/Main.lua", true)]
    [InlineData("Lua/ui/Main.lua", false)]
    [InlineData("Lua/UI/main.lua", false)]
    [InlineData("Lua/UI/Missing.lua", false)]
    public void Letter_case_is_checked_segment_by_segment_against_the_disk(string relative, bool matches)
    {
        Put(_packaged, "Lua/UI/Main.lua", "x");
        Assert.Equal(matches, PathCase.MatchesOnDisk(_packaged, relative));
    }
}
