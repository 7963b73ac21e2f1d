using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// The press-and-hold power meter of the cast: while pressed the power rises by
/// <see cref="SmoothPressSpeed"/> every 0.05 s up to 1; the callback hears (−1, true) on the press,
/// (power, true) at each step and (power, false) on release.
/// </summary>
public class UISlider : Selectable
{
    private const float StepSeconds = 0.05f;

    public float SmoothPressSpeed;
    public float DelayTime = -1;

    private Action<float, bool>? _poleDelegate;
    private float mValue;
    private bool mPressed;
    private float mTime;

    public float Value => mValue;

    public bool IsHeld => mPressed;

    public void setThrowPoleDelegate(Action<float, bool>? callback) => _poleDelegate = callback;

    public void reset()
    {
        mTime = 0;
        mValue = 0;
        mPressed = false;
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (mPressed) return;
        mPressed = true;
        _poleDelegate?.Invoke(-1, true);
        mValue = 0;
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        if (!mPressed) return;
        mPressed = false;
        _poleDelegate?.Invoke(mValue, false);
    }

    protected override void Start() => reset();

    protected override void Update()
    {
        base.Update();
        if (!mPressed) return;
        mTime += Engine.Clock.DeltaTime;
        if (mTime < StepSeconds) return;
        mTime = 0;
        mValue = Math.Clamp(mValue + SmoothPressSpeed, 0f, 1f);
        _poleDelegate?.Invoke(mValue, true);
    }
}
