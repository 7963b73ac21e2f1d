using System.Numerics;

namespace Nexo.Backends;

/// <summary>
/// Raw input as sampled at the start of a frame. Pointer positions are screen pixels with the
/// origin at the bottom-left corner and y up, the convention of the whole engine.
/// </summary>
public sealed class InputState
{
    public const int PointerButtonCount = 3;

    private readonly bool[] _buttons = new bool[PointerButtonCount];
    private readonly bool[] _keys = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> TypedText { get; } = [];

    public bool IsButtonDown(PointerButton button) => _buttons[(int)button];

    public void SetButton(PointerButton button, bool down) => _buttons[(int)button] = down;

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void CopyTo(InputState other)
    {
        other.PointerPosition = PointerPosition;
        other.Scroll = Scroll;
        other.TypedText.Clear();
        other.TypedText.AddRange(TypedText);
        _buttons.CopyTo(other._buttons, 0);
        _keys.CopyTo(other._keys, 0);
    }
}
