using System.Numerics;
using Nexo;
using Nexo.Tweening;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// A tween set up in a window's scene: from <see cref="from"/> to <see cref="to"/> over
/// <see cref="duration"/> seconds after <see cref="delay"/>, on the rect's anchored position, its
/// scale or its canvas group's alpha. Scripts start it with <see cref="Play"/>; <see cref="autoPlay"/>
/// starts it when the object is enabled.
/// </summary>
public class TweenAnimation : Behaviour
{
    public TweenAnimationKind kind;
    public Vector3 from;
    public Vector3 to = Vector3.One;
    public float duration = 0.3f;
    public float delay;
    public Ease ease = Easing.Default;
    public bool autoPlay;

    private Tween? _running;

    public bool IsPlaying => _running is { IsAlive: true };

    /// <summary>Called when a play reaches its end (not when it is killed).</summary>
    public Action? onComplete { get; set; }

    public void Play()
    {
        Kill();
        Apply(from);
        _running = UITweens.For(Engine).Animate(Read, Apply, to, duration).WithEase(ease).WithDelay(delay);
        _running.WhenComplete(() =>
        {
            _running = null;
            onComplete?.Invoke();
        });
    }

    /// <summary>Jumps to the end value at once, as a finished play would leave it.</summary>
    public void Complete()
    {
        Kill();
        Apply(to);
    }

    public void Kill()
    {
        _running?.Kill();
        _running = null;
    }

    protected override void OnEnable()
    {
        if (autoPlay) Play();
    }

    protected override void OnDestroy() => Kill();

    private Vector3 Read() => kind switch
    {
        TweenAnimationKind.Move => new Vector3(SceneObject.RectNode?.AnchoredPosition ?? Vector2.Zero, 0),
        TweenAnimationKind.Scale => Node.LocalScale,
        _ => new Vector3(GetComponent<CanvasGroup>()?.Alpha ?? 1, 0, 0),
    };

    private void Apply(Vector3 value)
    {
        switch (kind)
        {
            case TweenAnimationKind.Move when SceneObject.RectNode is { } rect:
                rect.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenAnimationKind.Scale:
                Node.LocalScale = value;
                break;
            case TweenAnimationKind.Fade when GetComponent<CanvasGroup>() is { } group:
                group.Alpha = Math.Clamp(value.X, 0f, 1f);
                break;
        }
    }
}
