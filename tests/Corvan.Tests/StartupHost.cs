/*
 * Builds a headless engine over a throwaway folder tree and points the process-wide configuration,
 * resource paths and Lua module at it, so a test can place scripts, step frames and read back what
 * ran. The constructor wires these in order: folders, runner, configuration, resource paths, Lua.
 * Tests then write scripts through Package, Update or Product, step Runner and read Trace. Because
 * the configuration loader and the resource paths are static, a second live host would replace the
 * first one's.
 */
using System.Text;
using Corvan.App;
using Corvan.Lua;
using Corvan.Resource;
using Nexo;
using Nexo.Lua;

namespace Corvan.Tests;

/// <summary>
/// A headless engine with its own package, update and product folders, a configuration text, and
/// the Lua module's trace cleared. Create and use it only inside <see cref="HostThread.Run"/>.
/// </summary>
public sealed class StartupHost : IDisposable
{
    public const string DefaultConfigs = "[Corvan]\nIsDevelopMode = false\n[Pellora.Lua]\nLuaPath = Lua\n";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "corvan-host-" + Guid.NewGuid().ToString("N"));

    public StartupHost(string configs = DefaultConfigs, bool editor = false, bool developmentBuild = false)
    {
        Packaged = Directory.CreateDirectory(Path.Combine(_root, "packaged")).FullName;
        Writable = Directory.CreateDirectory(Path.Combine(_root, "writable")).FullName;
        Project = Directory.CreateDirectory(Path.Combine(_root, "project")).FullName;
        // The temp folder is only named here, not created; a test of the start-up log relies on it
        // being absent.
        var folders = new Folders(Project, Packaged, Writable, Path.Combine(_root, "temp"));
        Runner = new HeadlessRunner(new EngineOptions { Folders = folders, IsEditor = editor, IsDevelopmentBuild = developmentBuild });
        AppEngine.AppConfigsLoader = () => configs;
        try
        {
            AppEngine.PreloadConfigs(true);
        }
        catch (IniFormatException)
        {
            // Left uncached on purpose: the game's first lookup meets the same error.
        }
        ResourceModule.UsePaths(new ResourcePaths(new ResourceLocations(
            HostPlatform.Linux, editor, Packaged, Writable, Project, Project, editor ? "StandaloneLinux64" : null)));
        LuaModule.CacheMode = true;
        // Clears cached scripts before the empty trace table is made, so Trace finds a table even
        // when no script has run.
        Lua.ClearAllCache();
        Lua.ENV.DoString("trace = {}", "reset");
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public string Packaged { get; }

    public string Writable { get; }

    public string Project { get; }

    public LuaModule Lua => LuaModule.Instance;

    /// <summary>Everything scripts appended to the global "trace" list, as text.</summary>
    public List<string> Trace
    {
        get
        {
            using var trace = (LuaTable)Lua.ENV.Globals["trace"]!;
            var items = new List<string>();
            // Lua lists count from 1, hence the inclusive bound. The invariant culture keeps a
            // number such as 1.5 the same text on every machine.
            for (int i = 1; i <= trace.Length; i++) items.Add(Convert.ToString(trace[i], System.Globalization.CultureInfo.InvariantCulture)!);
            return items;
        }
    }

    /// <summary>Writes a plain packaged script "Lua/{name}.lua.bytes".</summary>
    public void Package(string name, string source) => Write(Packaged, "Lua/" + name + ".lua.bytes", Encoding.UTF8.GetBytes(source));

    public void Update(string name, string source) => Write(Writable, "Lua/" + name + ".lua.bytes", Encoding.UTF8.GetBytes(source));

    public void Product(string name, string source) => Write(Project, "Product/Lua/" + name + ".lua", Encoding.UTF8.GetBytes(source));

    public static void Write(string folder, string relative, byte[] bytes)
    {
        string file = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        Engine.Shutdown();
        // The loader is static and outlives this host, so it is replaced and the configuration
        // reloaded; otherwise later tests would still read this host's text.
        AppEngine.AppConfigsLoader = () => null;
        AppEngine.PreloadConfigs(true);
        LuaModule.CacheMode = true;
        Directory.Delete(_root, true);
    }
}
