using Nexo;
using Nexo.Tweening;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// On a window template's root: the window manager fades the window in over <see cref="Seconds"/> when
/// it opens, its child "Panel" (where it has one) growing from <see cref="PanelScale"/> to full size, and
/// fades it out when it closes, hiding it at the end. A closing window takes no pointer input and counts
/// as closed. The scale stays close to 1 so a click at a control's place lands on it from the first frame.
/// </summary>
public class UIWindowTransition : Behaviour
{
    public const string PanelName = "Panel";

    public float Seconds = 0.2f;
    public float PanelScale = 0.97f;

    private CanvasGroup? _group;
    private Tween? _running;
    private Action? _hide;
    private float _shown = 1f;
    private Node? _panel;
    private bool _panelLooked;

    /// <summary>Fading out: closed for the window manager, still drawn until the fade ends.</summary>
    public bool IsClosing => _hide is not null;

    public void PlayOpen()
    {
        Stop();
        Group().BlocksRaycasts = true;
        Show(0f);
        _running = UITweens.For(Engine).Animate(() => _shown, Show, 1f, Seconds).WithEase(Ease.OutCubic);
    }

    /// <summary>Fades out, then calls <paramref name="hide"/> (which takes the window away).</summary>
    public void PlayClose(Action hide)
    {
        Stop();
        Group().BlocksRaycasts = false;
        _hide = hide;
        _running = UITweens.For(Engine).Animate(() => _shown, Show, 0f, Seconds).WithEase(Ease.OutQuad).WhenComplete(Hide);
    }

    /// <summary>Ends a fade-out at once, hiding the window now.</summary>
    public void FinishClosing()
    {
        _running?.Kill();
        _running = null;
        Hide();
    }

    protected override void OnDisable() => Stop();

    private void Hide()
    {
        var hide = _hide;
        _hide = null;
        hide?.Invoke();
    }

    // Whatever was running ends in the shown state, so the next opening starts from a whole window.
    private void Stop()
    {
        _running?.Kill();
        _running = null;
        _hide = null;
        if (_group is not null) _group.BlocksRaycasts = true;
        Show(1f);
    }

    private void Show(float amount)
    {
        _shown = amount;
        if (_group is null && amount == 1f) return;
        Group().Alpha = amount;
        if (!_panelLooked) (_panel, _panelLooked) = (Node.Find(PanelName), true);
        if (_panel is { } panel)
        {
            float scale = PanelScale + (1f - PanelScale) * amount;
            panel.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }

    private CanvasGroup Group() => _group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
}
