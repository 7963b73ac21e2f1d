using System.Diagnostics;
using Corvan.App;
using Corvan.Lua;
using Corvan.Player.Cli;
using Corvan.Player.Commands;
using Corvan.Player.Failures;
using Nexo;

namespace Corvan.Player.Game;

/// <summary>
/// One run of a game folder: engine on the chosen backends, Corvan's host, the first scene, the
/// frame loop, and the screenshot after the last frame. A game folder runs in development mode (the
/// editor's role); a packaged build runs as a device would, with the update folder read first.
/// </summary>
public sealed class GameSession
{
    public const string ProductName = "Corvan";

    /// <summary>Frame time of headless runs without --fixed-dt: there is no display to pace against.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    /// <summary>The first frame drawn after "GameStart" returned: the login window's first frame in the demo.</summary>
    public const string FirstWindowFrameMark = "first frame after GameStart";

    private readonly GameFolder _folder;
    private readonly RunOptions _options;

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
        using var backends = OpenBackends();
        StartupTimings.Mark(backends.GpuDevice is null ? "headless backends" : "window open");
        var (recorded, capture) = AudioCapture.Wrap(backends.Backends, _options.AudioRecordingPath);
        var engine = new Engine(ScriptedInput.Wrap(recorded, _options.ScriptedGestures), EngineOptions());
        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            engine.RequestQuit();
        }
        Console.CancelKeyPress += OnCancel;
        var locations = new ScriptLocations(_folder.Root);
        var report = new ErrorReport(locations);
        HostBoot? host = null;
        try
        {
            if (SessionBoot.NotABuild(_folder, _options) is { } refusal)
            {
                Corvan.App.Log.Error(refusal);
            }
            else
            {
                host = HostBoot.Start(_folder.Root, _options.UpdateFiles);
                StartupTimings.Mark("host");
                locations.LuaFolder = SessionBoot.LuaFolder();
                if (!_options.Packaged) DevelopmentBundles.BuildMissing(_folder.Root, output);
                LoadFirstScene(engine);
                StartupTimings.Mark("entry scene");
            }
            if (SessionBoot.ErrorPanelWanted()) ErrorPanel = ErrorPanel.Add(engine, report);
            RunFrames(engine, backends);
        }
        finally
        {
            Console.CancelKeyPress -= OnCancel;
            engine.Shutdown();
            host?.Dispose();
            report.Dispose();
            ErrorSummary = report.Summary();
        }
        if (_options.ScreenshotPath is { } path) SaveScreenshot(backends, path, output);
        capture?.Save(output);
        if (_options.Timings) TimingsReport.Write(output, StartupTimings.Snapshot(), LuaModule.Instance.ENV.BindingCost);
    }

    private PlayerBackends OpenBackends()
    {
        if (_options.Headless) return PlayerBackends.OpenHeadless();
        // A bounded run (--frames) is a capture or test run: it does not wait for the display.
        bool bounded = _options.Frames is not null;
        try
        {
            var backends = PlayerBackends.OpenDesktop(new Nexo.Desktop.DesktopWindowOptions
            {
                Title = ProductName,
                VSync = !bounded,
                TargetFrameRate = bounded ? 0 : 60,
            });
            if (_options.ScreenshotPath is not null && _options.Frames is null) backends.GpuDevice!.CaptureEveryFrame = true;
            return backends;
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

    private void RunFrames(Engine engine, PlayerBackends backends)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        int? frames = _options.Frames;
        FramesRun = 0;
        while (!engine.QuitRequested && (frames is null || FramesRun < frames))
        {
            if (_options.ScreenshotPath is not null && FramesRun == frames - 1) backends.GpuDevice?.RequestCapture();
            var now = clock.Elapsed;
            float measured = (float)(now - last).TotalSeconds;
            last = now;
            engine.Step(_options.FixedDeltaTime ?? (_options.Headless ? HeadlessFrameSeconds : measured));
            FramesRun++;
            if (FramesRun == 1) StartupTimings.Mark("first frame");
            else if (StartupTimings.Reached(Corvan.App.Game.GameStartMark)) StartupTimings.Mark(FirstWindowFrameMark);
            FrameEnded?.Invoke(engine);
        }
    }

    private static void SaveScreenshot(PlayerBackends backends, string path, TextWriter output)
    {
        // A minimised window reads back an empty frame.
        if (backends.GpuDevice is not { } device || !device.TryReadFrame(out int width, out int height, out byte[] rgba) || width == 0 || height == 0)
            throw new CommandFailedException("no frame was drawn, so there is no screenshot to save");
        try
        {
            PngScreenshot.Write(path, width, height, rgba);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write screenshot {path}: {e.Message}");
        }
        output.WriteLine($"screenshot {width}x{height} written to {path}");
    }
}
