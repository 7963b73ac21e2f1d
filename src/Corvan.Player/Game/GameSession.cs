using Corvan.App;
using Corvan.Lua;
using Corvan.Player.Cli;
using Corvan.Player.Commands;
using Corvan.Player.Failures;
using Corvan.Player.Replay;
using Corvan.DemoServer;
using Nexo;
using Nexo.Desktop;

namespace Corvan.Player.Game;

/// <summary>
/// One run of a game folder on the desktop host: engine on the chosen backends, Corvan's host,
/// the first scene, the host's frame loop, and the screenshot after the last frame. A game folder runs in development mode (the
/// editor's role); a packaged build runs as a device would, with the update folder read first.
/// </summary>
public sealed class GameSession
{
    public const string ProductName = "Corvan";

    /// <summary>The first frame drawn after "GameStart" returned: the login window's first frame in the demo.</summary>
    public const string FirstWindowFrameMark = "first frame after GameStart";

    /// <summary>The frame time of a deterministic run without --fixed-dt.</summary>
    public const float DeterministicStep = 1f / 60f;

    /// <summary>The demo server's seed in a deterministic run without --seed.</summary>
    public const int DeterministicSeed = 1;

    private readonly GameFolder _folder;
    private readonly RunOptions _options;
    private ScriptWatcher? _watcher;

    public GameSession(GameFolder folder, RunOptions options)
    {
        _folder = folder;
        _options = options;
    }

    /// <summary>Frames stepped by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The one-line account of the errors the last <see cref="Run"/> logged; null after a clean run.</summary>
    public string? ErrorSummary { get; private set; }

    /// <summary>The error panel of the running session; null when the build turned it off.</summary>
    public ErrorPanel? ErrorPanel { get; private set; }

    /// <summary>Raised after every stepped frame, for tools and tests that watch a run.</summary>
    public event Action<Engine>? FrameEnded;

    public void Run(TextWriter output)
    {
        using var desktop = OpenDesktop();
        StartupTimings.Mark(desktop.GpuDevice is null ? "headless backends" : "window open");
        desktop.FrameEnded += OnFrameEnded;
        var (recorded, capture) = AudioCapture.Wrap(desktop.Backends, _options.AudioRecordingPath);
        var input = SessionInput.Wrap(desktop, ScriptedInput.Wrap(recorded, _options.ScriptedGestures), _options);
        var engine = new Engine(input.Backends, EngineOptions());
        var locations = new ScriptLocations(_folder.Root);
        var report = new ErrorReport(locations);
        HostBoot? host = null;
        try
        {
            desktop.Run(engine, started =>
            {
                if (SessionBoot.NotABuild(_folder, _options) is { } refusal)
                {
                    Log.Error(refusal);
                }
                else
                {
                    host = HostBoot.Start(_folder.Root, _options.UpdateFiles, _options.Deterministic ? new StoppedClock(StoppedClock.Epoch) : null,
                        _options.Seed ?? (_options.Deterministic ? DeterministicSeed : null));
                    StartupTimings.Mark("host");
                    // Its figures change from run to run; F1 still shows it.
                    if (_options.Deterministic) Corvan.App.HostServices.Current.ShowDiagnosticsAtStart = false;
                    locations.LuaFolder = SessionBoot.LuaFolder();
                    if (!_options.Packaged) DevelopmentBundles.BuildMissing(_folder.Root, output);
                    if (!_options.ScriptCache) LuaModule.CacheMode = false;
                    LoadFirstScene(started);
                    StartupTimings.Mark("entry scene");
                    if (!_options.Packaged) _watcher = new ScriptWatcher(_folder.Root, locations.LuaFolder);
                }
                if (SessionBoot.ErrorPanelWanted()) ErrorPanel = ErrorPanel.Add(started, report);
            });
        }
        finally
        {
            FramesRun = desktop.FramesRun;
            _watcher?.Dispose();
            _watcher = null;
            host?.Dispose();
            report.Dispose();
            ErrorSummary = report.Summary();
        }
        SaveScreenshot(desktop, output);
        capture?.Save(output);
        if (input.Save() is { } saved) output.WriteLine(saved);
        foreach (string shot in input.Stops?.Written ?? []) output.WriteLine($"stop written to {shot}");
        if (_options.Timings) TimingsReport.Write(output, StartupTimings.Snapshot(), LuaModule.Instance.ENV.BindingCost);
    }

    private void OnFrameEnded(Engine engine)
    {
        if (engine.Clock.FrameCount <= 1) StartupTimings.Mark("first frame");
        else if (StartupTimings.Reached(Corvan.App.Game.GameStartMark)) StartupTimings.Mark(FirstWindowFrameMark);
        FrameEnded?.Invoke(engine);
        _watcher?.Poll();
    }

    private DesktopHost OpenDesktop()
    {
        var options = new DesktopHostOptions
        {
            Window = new DesktopWindowOptions { Title = ProductName },
            Headless = _options.Headless,
            Frames = _options.Frames,
            FixedDeltaTime = _options.FixedDeltaTime ?? (_options.Deterministic ? DeterministicStep : null),
            ScreenshotPath = _options.ScreenshotPath,
        };
        try
        {
            return DesktopHost.Open(options);
        }
        catch (InvalidOperationException e)
        {
            throw new CommandFailedException($"{e.Message}; use --headless to run without one", e);
        }
    }

    private EngineOptions EngineOptions()
    {
        var defaults = Folders.ForProduct(ProductName) with { InstallationData = _folder.Root };
        if (_options.Packaged) defaults = defaults with { Packaged = _folder.Root };
        var folders = defaults.WithCommandLine(_options.FolderArguments, out _);
        bool development = !_options.Packaged;
        return new EngineOptions { ProductName = ProductName, IsDevelopmentBuild = development, IsEditor = development, Folders = folders };
    }

    private void LoadFirstScene(Engine engine)
    {
        try
        {
            engine.Scenes.LoadScene(_folder.FirstScene);
        }
        catch (SceneLoadException e)
        {
            throw new UsageException(e.Message);
        }
    }

    private static void SaveScreenshot(DesktopHost desktop, TextWriter output)
    {
        try
        {
            if (desktop.SaveScreenshot() is var (width, height))
                output.WriteLine($"screenshot {width}x{height} written to {desktop.Options.ScreenshotPath}");
        }
        catch (InvalidOperationException e)
        {
            throw new CommandFailedException(e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write screenshot {desktop.Options.ScreenshotPath}: {e.Message}");
        }
    }
}
