using System.Numerics;
using Nexo;
using Nexo.UI;

namespace Corvan.Platform.Windows;

/// <summary>
/// A simulated advertisement: a moving picture and a countdown; skipping is offered after a few
/// seconds, and the close button once the video ended or was skipped. Each step is reported to
/// the service ("rendered", "complete", "skip", "bar", "close"), which raises the SDK's events.
/// </summary>
public sealed class RewardVideoPlayer : Behaviour
{
    private SdkWindow? _window;
    private Action<string>? _report;
    private Label? _countdown;
    private RectNode? _picture;
    private Button? _skip;
    private Button? _close;
    private float _remaining;
    private float _skipAt;
    private bool _ended;

    /// <summary>Seconds still to play.</summary>
    public float Remaining => _remaining;

    internal void Play(SdkWindow window, int seconds, int skipAfter, string reward, bool download, Action<string> report)
    {
        _window = window;
        _report = report;
        _remaining = seconds;
        _skipAt = seconds - skipAfter;
        _picture = window.AddPicture("Picture", "Reel Master - catch of the day!", new Vector2(0, 40), new Vector2(420, 220), new Color(0.1f, 0.45f, 0.7f, 1f));
        window.AddLabel("Reward", "Watch to the end for " + reward, new Vector2(0, -140), new Vector2(680, 32), 22);
        _countdown = window.AddLabel("Countdown", "", new Vector2(300, 212), new Vector2(140, 36), 24);
        _skip = window.AddButton("Skip", "Skip", new Vector2(-260, 212), new Vector2(150, 44), primary: false, Skip);
        _close = window.AddButton("Close", "Close", new Vector2(-260, 212), new Vector2(150, 44), primary: false, Close);
        if (download) window.AddButton("DownloadBar", "Download Reel Master", new Vector2(0, -196), new Vector2(420, 50), primary: true, () => _report("bar"));
        _skip.SceneObject.SetActive(false);
        _close.SceneObject.SetActive(false);
        ShowCountdown();
        report("rendered");
    }

    protected override void Update()
    {
        if (_ended || _report is null) return;
        _remaining = MathF.Max(0, _remaining - Engine.Clock.DeltaTime);
        // The picture drifts so the screenshot shows a playing video, not a still.
        if (_picture is not null) _picture.AnchoredPosition = new Vector2(MathF.Sin(_remaining * 2f) * 60f, 40);
        if (_remaining <= _skipAt && _remaining > 0) _skip!.SceneObject.SetActive(true);
        ShowCountdown();
        if (_remaining > 0) return;
        End();
        _report("complete");
    }

    private void Skip()
    {
        if (_ended) return;
        End();
        _report!("skip");
    }

    private void Close()
    {
        _window!.Close();
        _report!("close");
    }

    private void End()
    {
        _ended = true;
        _skip!.SceneObject.SetActive(false);
        _close!.SceneObject.SetActive(true);
        _countdown!.Text = _remaining > 0 ? "skipped" : "reward earned";
    }

    private void ShowCountdown() => _countdown!.Text = MathF.Ceiling(_remaining) + " s";
}
