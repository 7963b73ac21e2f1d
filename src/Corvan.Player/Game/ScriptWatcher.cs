using System.Collections.Concurrent;
using System.Diagnostics;
using Corvan.App;
using Corvan.Lua;
using Corvan.Pack;
using Corvan.Resource;

namespace Corvan.Player.Game;

/// <summary>
/// Watches a development game's scripts and window templates and hands each settled batch of edits
/// to <see cref="LiveReload"/> between frames: edits are collected on the watcher's threads and
/// applied on the main thread once no new one came for <see cref="SettleTime"/> (editors write a
/// file in several steps). Changed templates have their bundles rebuilt first.
/// </summary>
public sealed class ScriptWatcher : IDisposable
{
    public static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(150);

    private readonly string _gameRoot;
    private readonly string _luaRoot;
    private readonly string _templateRoot;
    private readonly Func<IReadOnlyCollection<string>, IReadOnlyCollection<string>, string?> _apply;
    private readonly List<FileSystemWatcher> _watchers = [];
    private readonly ConcurrentDictionary<string, byte> _changed = new(StringComparer.Ordinal);
    private long _lastChange;

    /// <param name="apply">What a settled batch goes to (scripts, templates); <see cref="LiveReload.Apply"/> unless a test gives its own.</param>
    public ScriptWatcher(string gameRoot, string luaFolder, Func<IReadOnlyCollection<string>, IReadOnlyCollection<string>, string?>? apply = null)
    {
        _apply = apply ?? LiveReload.Apply;
        _gameRoot = Path.GetFullPath(gameRoot);
        _luaRoot = Path.Combine(_gameRoot, luaFolder);
        _templateRoot = Path.Combine(_gameRoot, GamePacker.AssetsFolder, "ui");
        Watch(_luaRoot, "*.lua");
        Watch(_templateRoot, "*.prefab");
    }

    /// <summary>Applies the edits that have settled; call between frames on the engine's thread.</summary>
    public void Poll()
    {
        if (_changed.IsEmpty || Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastChange)) < SettleTime) return;
        var paths = _changed.Keys.ToArray();
        foreach (string path in paths) _changed.TryRemove(path, out _);
        var scripts = new List<string>();
        var templates = new List<string>();
        foreach (string path in paths)
        {
            if (IsUnder(path, _luaRoot)) scripts.Add(Path.ChangeExtension(Path.GetRelativePath(_luaRoot, path), null).Replace('\\', '/'));
            else if (IsUnder(path, _templateRoot)) templates.Add(Path.GetFileNameWithoutExtension(path));
        }
        if (templates.Count > 0 && !RebuildBundles()) return;
        // LiveReload logs its one-line notice, which the console shows.
        _apply(scripts, templates);
    }

    public void Dispose()
    {
        foreach (var watcher in _watchers) watcher.Dispose();
        _watchers.Clear();
    }

    private void Watch(string folder, string filter)
    {
        if (!Directory.Exists(folder)) return;
        var watcher = new FileSystemWatcher(folder, filter) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
        watcher.Changed += Noted;
        watcher.Created += Noted;
        watcher.Renamed += (_, e) => Note(e.FullPath);
        watcher.EnableRaisingEvents = true;
        _watchers.Add(watcher);
    }

    private void Noted(object sender, FileSystemEventArgs e) => Note(e.FullPath);

    private void Note(string path)
    {
        _changed[path] = 0;
        Interlocked.Exchange(ref _lastChange, Stopwatch.GetTimestamp());
    }

    private bool RebuildBundles()
    {
        var paths = ResourceModule.Paths;
        try
        {
            new GamePacker(_gameRoot, _gameRoot, paths.BuildPlatformName, TextWriter.Null)
                .BuildBundles(Path.Combine(paths.DevelopmentProductFolder, paths.BundlesPathRelative));
            return true;
        }
        catch (PackInputException e)
        {
            Log.Error("live reload: the edited template cannot be bundled: {0}", e.Message);
            return false;
        }
    }

    private static bool IsUnder(string path, string folder) =>
        Path.GetFullPath(path).StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
