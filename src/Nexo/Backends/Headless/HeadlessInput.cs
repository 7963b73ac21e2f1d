using System.Numerics;

namespace Nexo.Backends.Headless;

/// <summary>
/// Scripted input. Held buttons and keys stay down until released; scroll and typed text are
/// delivered with the next poll only. Press and release in separate frames to make a click.
/// </summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly InputState _state = new();
    private readonly List<char> _typed = [];
    private Vector2 _scroll;

    public Vector2 PointerPosition
    {
        get => _state.PointerPosition;
        set => _state.PointerPosition = value;
    }

    public void PressButton(PointerButton button = PointerButton.Left) => _state.SetButton(button, true);

    public void ReleaseButton(PointerButton button = PointerButton.Left) => _state.SetButton(button, false);

    public void PressKey(Key key) => _state.SetKey(key, true);

    public void ReleaseKey(Key key) => _state.SetKey(key, false);

    public void Type(string text) => _typed.AddRange(text);

    public void Scroll(Vector2 amount) => _scroll += amount;

    public void Poll(InputState state)
    {
        _state.Scroll = _scroll;
        _state.TypedText.Clear();
        _state.TypedText.AddRange(_typed);
        _state.CopyTo(state);
        _scroll = Vector2.Zero;
        _typed.Clear();
    }
}
