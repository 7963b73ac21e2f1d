namespace Nexo.Desktop;

/// <summary>How a <see cref="DesktopHost"/> opens its backends and paces its frames.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>The window to open; its frame rate is also the pace of headless runs.</summary>
    public DesktopWindowOptions Window { get; init; } = new();

    /// <summary>No window, GPU or sound card: the engine's headless backends.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before stopping; null runs until the window closes, the game quits or a signal arrives.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds every frame advances the game by, instead of the measured time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>PNG written after the run from the last frame drawn; needs a window.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// A bounded run (<see cref="Frames"/> set) is a capture or test run: it neither waits for vsync
    /// nor sleeps between frames.
    /// </summary>
    internal bool Bounded => Frames is not null;

    /// <summary>Frames per second of unbounded runs; headless ones sleep to it, windowed ones leave it to the window.</summary>
    internal int FrameRate => Window.TargetFrameRate > 0 ? Window.TargetFrameRate : 60;
}
