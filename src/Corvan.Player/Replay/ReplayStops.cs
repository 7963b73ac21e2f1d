using Corvan.App;
using Nexo;
using Nexo.Backends;
using Nexo.Desktop;

namespace Corvan.Player.Replay;

/// <summary>
/// Paces a replay to the game and takes its screenshots, then ends the run after its last frame. A press
/// (button, key or finger going down) waits for a quiet frame (nothing loading), so a replay run flat out
/// does not click a window whose template is still loading. On a stop's frame the replay is held until the game has been
/// quiet for <see cref="QuietFrames"/> frames in a row, so a picture waits for loads and messages rather
/// than for a frame count. A hold that never gets quiet ends after <see cref="MaxHeldFrames"/> (a stop is
/// then shot with a warning).
/// </summary>
public sealed class ReplayStops(InputReplay replay, InputSession session, IGraphicsDevice graphics, string? folder, Func<bool> quiet)
{
    public const int QuietFrames = 3;
    public const int MaxHeldFrames = 600;

    private int _next;
    private int _quietRun;
    private int _held;

    /// <summary>The screenshots written so far.</summary>
    public List<string> Written { get; } = [];

    /// <summary>Called after every stepped frame.</summary>
    public void FrameEnded(Engine engine)
    {
        if (folder is not null && _next < session.Stops.Count && session.Stops[_next].Frame == replay.Frame)
        {
            replay.Held = true;
            _held++;
            _quietRun = quiet() ? _quietRun + 1 : 0;
            if (_quietRun < QuietFrames && _held < MaxHeldFrames) return;
            if (_quietRun < QuietFrames) Log.Warning("stop '{0}': the game was still busy after {1} frames", session.Stops[_next].Name, MaxHeldFrames);
            Shoot(session.Stops[_next++].Name);
            replay.Held = false;
            _quietRun = _held = 0;
        }
        else
        {
            bool wait = replay.PressesNext && !quiet() && _held < MaxHeldFrames;
            _held = wait ? _held + 1 : 0;
            replay.Held = wait;
        }
        if (replay.Finished && (folder is null || _next >= session.Stops.Count)) engine.RequestQuit();
    }

    private void Shoot(string name)
    {
        if (!graphics.TryReadFrame(out int width, out int height, out byte[] rgba))
            throw new InvalidOperationException($"stop '{name}': no frame to read back");
        string path = Path.Combine(folder!, name + ".png");
        PngScreenshot.Write(path, width, height, rgba);
        Written.Add(path);
    }
}
