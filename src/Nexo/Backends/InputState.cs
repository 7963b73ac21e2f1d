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

    /// <summary>Fingers down now. A source without touch leaves it empty, and the mouse's left button then stands for pointer 0.</summary>
    public List<TouchPoint> Touches { get; } = [];

    /// <summary>Set for one frame when the system took the fingers away (a call, a gesture of its own): they end as cancelled.</summary>
    public bool TouchesCancelled { get; set; }

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < Touches.Count; i++)
        {
            if (Touches[i].Id != id) continue;
            Touches[i] = new TouchPoint(id, position);
            return;
        }
        Touches.Add(new TouchPoint(id, position));
    }

    public void RemoveTouch(int id)
    {
        for (int i = Touches.Count - 1; i >= 0; i--)
            if (Touches[i].Id == id) Touches.RemoveAt(i);
    }

    public bool IsButtonDown(int button) => _buttons[button];

    public void SetButton(int button, bool down) => _buttons[button] = down;

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void CopyTo(InputState other)
    {
        other.PointerPosition = PointerPosition;
        other.Scroll = Scroll;
        other.TypedText.Clear();
        other.TypedText.AddRange(TypedText);
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        other.TouchesCancelled = TouchesCancelled;
        _buttons.CopyTo(other._buttons, 0);
        _keys.CopyTo(other._keys, 0);
    }
}
