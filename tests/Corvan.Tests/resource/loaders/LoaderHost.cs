using System.Diagnostics;
using Corvan.App;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.Tests.Resource.Loaders;

/// <summary>
/// A headless engine with package, update and project folders, the loader pool emptied, and helpers
/// that write real bundles (through the engine's writer) under "Bundles/Linux/".
/// </summary>
public sealed class LoaderHost : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "corvan-loaders-" + Guid.NewGuid().ToString("N"));

    public LoaderHost(bool editor = false, bool developmentBuild = false, string? configs = null)
    {
        Packaged = Directory.CreateDirectory(Path.Combine(_root, "packaged")).FullName;
        Writable = Directory.CreateDirectory(Path.Combine(_root, "writable")).FullName;
        Project = Directory.CreateDirectory(Path.Combine(_root, "project")).FullName;
        Directory.CreateDirectory(Path.Combine(Project, "Product"));
        var folders = new Folders(Project, Packaged, Writable, Path.Combine(_root, "temp"));
        Runner = new HeadlessRunner(new EngineOptions { Folders = folders, IsEditor = editor, IsDevelopmentBuild = developmentBuild });
        ResetLoaders();
        AppEngine.AppConfigsLoader = () => configs;
        AppEngine.PreloadConfigs(true);
        ResourceModule.UsePaths(new ResourcePaths(new ResourceLocations(
            HostPlatform.Linux, editor, Packaged, Writable, Project, Project, editor ? "StandaloneLinux64" : null)));
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public string Packaged { get; }

    public string Writable { get; }

    public string Project { get; }

    /// <summary>Where bundles live in packaged mode; in the editor the product folder.</summary>
    public string BundleRoot(bool update = false) => update ? Writable : ResourceModule.Paths.IsEditor ? Path.Combine(Project, "Product") : Packaged;

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>
    /// Steps frames until the condition holds; background work gets a moment between frames. The
    /// limit is wall-clock time, not frames: tests run side by side and share the thread pool.
    /// </summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < maxSeconds)
        {
            Runner.Step();
            if (!condition()) Thread.Sleep(1);
        }
        Assert.True(condition(), $"condition not reached after {watch.ElapsedMilliseconds} ms");
    }

    public static void Write(string folder, string relative, byte[] bytes)
    {
        string file = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Writes the bundle "Bundles/Linux/{name}" in the package (or the update folder).</summary>
    public void WriteBundle(string name, Action<BundleWriter> fill, bool update = false)
    {
        var writer = new BundleWriter();
        fill(writer);
        Write(BundleRoot(update), "Bundles/Linux/" + name, writer.ToArray());
    }

    public void WriteBundleBytes(string name, byte[] bytes, bool update = false) => Write(BundleRoot(update), "Bundles/Linux/" + name, bytes);

    /// <summary>The manifest bundle "Bundles/Linux/Linux" listing each bundle with its direct dependencies.</summary>
    public void WriteManifest(params (string Name, string[] Dependencies)[] bundles)
    {
        var manifest = new BundleManifest(bundles.Select(b => KeyValuePair.Create(b.Name, (IReadOnlyList<string>)b.Dependencies)));
        WriteBundle("Linux", writer => writer.AddManifest(manifest));
    }

    /// <summary>A bundle of one text asset, listed in a manifest of its own.</summary>
    public void WriteTextBundle(string bundle, string asset, string text)
    {
        WriteManifest((bundle, []));
        WriteBundle(bundle, writer => writer.AddText(asset, AssetKind.Text, text));
    }

    public void Dispose()
    {
        Engine.Shutdown();
        ResetLoaders();
        AppEngine.AppConfigsLoader = () => null;
        AppEngine.PreloadConfigs(true);
        Directory.Delete(_root, true);
    }

    private static void ResetLoaders()
    {
        AbstractResourceLoader.ResetPool();
        WebRequestLoader.ResetQueue();
        AssetBundleLoader.ReloadManifest();
        SceneLoader.UnloadPreScene();
        ResourceModule.BuiltinResources = null;
        ResourceModule.LogLevel = LoadingLogLevel.None;
        AssetBundleParser.Mode = CAssetBundleParserMode.Async;
    }
}
