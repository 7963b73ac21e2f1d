using System.Numerics;
using Nexo.Backends;

namespace Nexo;

/// <summary>
/// Input as sampled at the start of the frame, with pressed/released edges against the previous
/// frame. Pointer positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class Input
{
    private InputState _current = new();
    private InputState _previous = new();

    public Vector2 PointerPosition => _current.PointerPosition;

    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;

    public Vector2 Scroll => _current.Scroll;

    public IReadOnlyList<char> TypedText => _current.TypedText;

    public bool IsButtonDown(PointerButton button) => _current.IsButtonDown(button);

    public bool WasButtonPressed(PointerButton button) => _current.IsButtonDown(button) && !_previous.IsButtonDown(button);

    public bool WasButtonReleased(PointerButton button) => !_current.IsButtonDown(button) && _previous.IsButtonDown(button);

    public bool IsKeyDown(Key key) => _current.IsKeyDown(key);

    public bool WasKeyPressed(Key key) => _current.IsKeyDown(key) && !_previous.IsKeyDown(key);

    public bool WasKeyReleased(Key key) => !_current.IsKeyDown(key) && _previous.IsKeyDown(key);

    internal void BeginFrame(IInputSource source)
    {
        (_previous, _current) = (_current, _previous);
        // Held state carries over unless the source says otherwise; per-frame events do not.
        _previous.CopyTo(_current);
        _current.Scroll = Vector2.Zero;
        _current.TypedText.Clear();
        source.Poll(_current);
    }
}
