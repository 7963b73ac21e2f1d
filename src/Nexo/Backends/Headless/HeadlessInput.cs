using System.Numerics;

namespace Nexo.Backends.Headless;

/// <summary>
/// Scripted input. Held buttons and keys stay down until released; scroll and typed text are
/// delivered with the next poll only. Press and release in separate frames to make a click. Fingers
/// (touch points) stay down until lifted; while any is down the mouse button no longer stands for pointer 0.
/// </summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly InputState _state = new();
    private readonly List<char> _typed = [];
    private Vector2 _scroll;
    private bool _cancel;

    public Vector2 PointerPosition
    {
        get => _state.PointerPosition;
        set => _state.PointerPosition = value;
    }

    public void PressButton(int button = 0) => _state.SetButton(button, true);

    public void ReleaseButton(int button = 0) => _state.SetButton(button, false);

    public void PressKey(Key key) => _state.SetKey(key, true);

    public void ReleaseKey(Key key) => _state.SetKey(key, false);

    public void Type(string text) => _typed.AddRange(text);

    public void Scroll(Vector2 amount) => _scroll += amount;

    /// <summary>Puts a finger down, or moves it when it is down already.</summary>
    public void TouchDown(int finger, Vector2 position) => _state.SetTouch(finger, position);

    public void TouchUp(int finger) => _state.RemoveTouch(finger);

    /// <summary>The system takes every finger away: they end as cancelled with the next poll.</summary>
    public void CancelTouches() => _cancel = true;

    /// <summary>Applies a scripted gesture's state for frame <paramref name="frame"/> to the held input.</summary>
    public void Apply(ScriptedGesture gesture, int frame) => gesture.ApplyTo(frame, _state);

    public void Poll(InputState state)
    {
        _state.Scroll = _scroll;
        _state.TypedText.Clear();
        _state.TypedText.AddRange(_typed);
        _state.TouchesCancelled = _cancel;
        _state.CopyTo(state);
        if (_cancel) _state.Touches.Clear();
        _state.TouchesCancelled = _cancel = false;
        _scroll = Vector2.Zero;
        _typed.Clear();
    }
}
