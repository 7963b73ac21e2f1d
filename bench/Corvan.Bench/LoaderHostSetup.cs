/*
 * The constructor builds a packaged, a writable and a project folder under one unique temporary
 * root, starts a headless engine over them and points ResourceModule at the same folders. The
 * loader pool is static, so it is reset both here and in Dispose to keep one benchmark's loaders
 * out of the next.
 */
using Corvan.App;
using Corvan.Resource;
using Nexo;

namespace Corvan.Bench;

/// <summary>A headless engine over a temporary package folder, for loader benchmarks.</summary>
internal sealed class LoaderHostSetup : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "corvan-bench-" + Guid.NewGuid().ToString("N"));

    public LoaderHostSetup()
    {
        Packaged = Directory.CreateDirectory(Path.Combine(_root, "packaged")).FullName;
        string writable = Directory.CreateDirectory(Path.Combine(_root, "writable")).FullName;
        string project = Directory.CreateDirectory(Path.Combine(_root, "project")).FullName;
        AbstractResourceLoader.ResetPool();
        AppEngine.PreloadConfigs(true);
        Runner = new HeadlessRunner(new EngineOptions { Folders = new Folders(project, Packaged, writable, Path.Combine(_root, "temp")) });
        ResourceModule.UsePaths(new ResourcePaths(new ResourceLocations(HostPlatform.Linux, false, Packaged, writable, project, project)));
    }

    public HeadlessRunner Runner { get; }

    public string Packaged { get; }

    public void Dispose()
    {
        // The engine shuts down before the folders it was given are deleted.
        Runner.Engine.Shutdown();
        AbstractResourceLoader.ResetPool();
        Directory.Delete(_root, true);
    }
}
