using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nexo.Desktop;

/// <summary>
/// Runs one <see cref="Engine"/> on the desktop: opens the window (or the headless backends),
/// steps frames at the target rate, and shuts the engine down cleanly when the window closes, the
/// game quits, the frame budget is spent, or the process gets SIGINT or SIGTERM (quit notices,
/// store written, then the screenshot). Everything a program needs to use Nexo without Corvan.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopBackends _backends;

    private DesktopHost(DesktopHostOptions options, DesktopBackends backends)
    {
        Options = options;
        _backends = backends;
    }

    public DesktopHostOptions Options { get; }

    /// <summary>The seams to build the engine on.</summary>
    public EngineBackends Backends => _backends.Backends;

    /// <summary>The GPU device when there is a window; null headless.</summary>
    public RaylibGraphicsDevice? GpuDevice => _backends.GpuDevice;

    /// <summary>Frames stepped by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Raised after every stepped frame, for tools and tests that watch a run.</summary>
    public event Action<Engine>? FrameEnded;

    /// <summary>
    /// While set, frames are stepped without advancing the game's time: a replay waiting on work that runs
    /// in real time (a load, a download) then finds the game where its input left it, however long the wait.
    /// </summary>
    public bool TimeHeld { get; set; }

    /// <exception cref="InvalidOperationException">no window can be opened (no display)</exception>
    public static DesktopHost Open(DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Headless) return new DesktopHost(options, DesktopBackends.OpenHeadless());
        var window = options.Window with
        {
            VSync = options.Window.VSync && !options.Bounded,
            TargetFrameRate = options.Bounded ? 0 : options.Window.TargetFrameRate,
        };
        var backends = DesktopBackends.OpenDesktop(window);
        // Without a frame budget the last frame is not known in advance: keep every one.
        if (options.ScreenshotPath is not null && !options.Bounded) backends.GpuDevice!.CaptureEveryFrame = true;
        return new DesktopHost(options, backends);
    }

    /// <summary>
    /// Runs <paramref name="start"/> (loading the first scene, booting a host), then frames until
    /// one of the stop conditions, then shuts <paramref name="engine"/> down, also when start or a
    /// frame throws. SIGINT and SIGTERM received meanwhile only ask the engine to quit.
    /// </summary>
    public void Run(Engine engine, Action<Engine>? start = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            engine.RequestQuit();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        try
        {
            start?.Invoke(engine);
            RunFrames(engine);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    /// <summary>Writes the last captured frame to <see cref="DesktopHostOptions.ScreenshotPath"/>; null when none was asked for.</summary>
    /// <exception cref="InvalidOperationException">no frame was drawn (headless, or a minimised window)</exception>
    /// <exception cref="IOException">the file cannot be written</exception>
    /// <exception cref="UnauthorizedAccessException">the file cannot be written</exception>
    public (int Width, int Height)? SaveScreenshot()
    {
        if (Options.ScreenshotPath is not { } path) return null;
        if (GpuDevice is not { } device || !device.TryReadFrame(out int width, out int height, out byte[] rgba) || width == 0 || height == 0)
            throw new InvalidOperationException("no frame was drawn, so there is no screenshot to save");
        PngScreenshot.Write(path, width, height, rgba);
        return (width, height);
    }

    public void Dispose() => _backends.Dispose();

    private void RunFrames(Engine engine)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        int? frames = Options.Frames;
        // Headless runs without a budget would otherwise spin as fast as the CPU allows.
        bool sleepToRate = Options.Headless && !Options.Bounded;
        var period = TimeSpan.FromSeconds(1.0 / Options.FrameRate);
        var next = last;
        FramesRun = 0;
        while (!engine.QuitRequested && (frames is null || FramesRun < frames))
        {
            if (Options.ScreenshotPath is not null && FramesRun == frames - 1) GpuDevice?.RequestCapture();
            var now = clock.Elapsed;
            float measured = (float)(now - last).TotalSeconds;
            last = now;
            engine.Step(TimeHeld ? 0f : Options.FixedDeltaTime ?? (Options.Headless ? (float)period.TotalSeconds : measured));
            FramesRun++;
            FrameEnded?.Invoke(engine);
            if (sleepToRate) next = SleepUntilNext(clock, next, period);
        }
    }

    /// <summary>Sleeps to the next frame's deadline; after a stall the schedule restarts from now instead of catching up.</summary>
    private static TimeSpan SleepUntilNext(Stopwatch clock, TimeSpan previous, TimeSpan period)
    {
        var deadline = previous + period;
        var now = clock.Elapsed;
        if (deadline <= now) return now;
        Thread.Sleep(deadline - now);
        return deadline;
    }
}
