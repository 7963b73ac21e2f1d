using System.Numerics;
using Nexo;
using Nexo.Tweening;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// On a window template's root: the window manager fades the window in over <see cref="Seconds"/> when
/// it opens, its child "Panel" (where it has one) growing from <see cref="PanelScale"/> to full size, and
/// fades it out when it closes, hiding it at the end. With <see cref="WholeWindow"/> off only the panel
/// fades, so a full-screen backdrop shows at once and nothing behind the window shows through it. A
/// closing window takes no pointer input and counts as closed. The scale stays close to 1 so a click at
/// a control's place lands on it from the first frame.
/// </summary>
public class UIWindowTransition : Behaviour
{
    public const string PanelName = "Panel";

    public float Seconds = 0.2f;
    public float PanelScale = 0.97f;
    public bool WholeWindow = true;

    private CanvasGroup? _input;
    private CanvasGroup? _fade;
    private Node? _panel;
    private bool _found;
    private Tween? _running;
    private Action? _hide;
    private float _shown = 1f;

    /// <summary>Fading out: closed for the window manager, still drawn until the fade ends.</summary>
    public bool IsClosing => _hide is not null;

    public void PlayOpen()
    {
        Stop();
        Show(0f);
        _running = UITweens.For(Engine).Animate(() => _shown, Show, 1f, Seconds).WithEase(Ease.OutCubic);
    }

    /// <summary>Fades out, then calls <paramref name="hide"/> (which takes the window away).</summary>
    public void PlayClose(Action hide)
    {
        Stop();
        Find();
        _input!.BlocksRaycasts = false;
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
        if (_input is not null) _input.BlocksRaycasts = true;
        if (_found) Show(1f);
    }

    private void Show(float amount)
    {
        Find();
        _shown = amount;
        _fade!.Alpha = amount;
        if (_panel is not null)
        {
            float scale = PanelScale + (1f - PanelScale) * amount;
            _panel.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void Find()
    {
        if (_found) return;
        _found = true;
        _panel = Node.Find(PanelName);
        _input = GroupOn(SceneObject);
        _fade = WholeWindow || _panel is null ? _input : GroupOn(_panel.SceneObject);
    }

    private static CanvasGroup GroupOn(SceneObject owner) => owner.GetComponent<CanvasGroup>() ?? owner.AddComponent<CanvasGroup>();
}
