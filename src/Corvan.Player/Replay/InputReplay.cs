using System.Numerics;
using Nexo.Backends;

namespace Corvan.Player.Replay;

/// <summary>
/// Plays a session's input back in place of the real one (the real source is still polled, so the
/// window keeps working, but its input is dropped). While <see cref="Held"/> the session does not advance:
/// the last input stays, without its one-frame text and wheel.
/// </summary>
public sealed class InputReplay(IInputSource inner, IWindow window, InputSession session) : IInputSource
{
    private readonly InputState _real = new();
    private readonly InputState _replayed = new();
    private int _next;

    /// <summary>The session frame last played; 0 before the first.</summary>
    public int Frame { get; private set; }

    public bool Held { get; set; }

    /// <summary>Whether the next frame played puts a button, key or finger down (the start of a click, a key press or a touch).</summary>
    public bool PressesNext =>
        !Finished && _next < session.Changes.Count && session.Changes[_next] is { } next && next.Frame == Frame + 1
        && (next.Buttons is { Length: > 0 } || next.Keys is { Length: > 0 } || next.Touches is { Count: > 0 });

    /// <summary>Whether every frame of the session has been played.</summary>
    public bool Finished => Frame >= session.Frames;

    public void Poll(InputState state)
    {
        inner.Poll(_real);
        _replayed.TypedText.Clear();
        _replayed.Scroll = Vector2.Zero;
        _replayed.TouchesCancelled = false;
        if (!Held && !Finished)
        {
            Frame++;
            if (_next < session.Changes.Count && session.Changes[_next].Frame == Frame) Apply(session.Changes[_next++]);
        }
        _replayed.CopyTo(state);
    }

    private void Apply(InputFrame change)
    {
        float height = window.Height;
        if (change.Pointer is [var x, var y]) _replayed.PointerPosition = new Vector2(x, height - y);
        if (change.Buttons is { } buttons)
            for (int b = 0; b < InputState.PointerButtonCount; b++) _replayed.SetButton((PointerButton)b, buttons.Contains(b));
        if (change.Keys is { } keys)
            for (int k = 0; k < (int)Key.Count; k++) _replayed.SetKey((Key)k, keys.Contains(((Key)k).ToString()));
        if (change.Touches is { } touches)
        {
            _replayed.Touches.Clear();
            foreach (var touch in touches) _replayed.Touches.Add(new TouchPoint(touch.Id, new Vector2(touch.X, height - touch.Y)));
        }
        _replayed.TouchesCancelled = change.TouchesCancelled;
        if (change.Text is { } text) _replayed.TypedText.AddRange(text);
        if (change.Scroll is [var sx, var sy]) _replayed.Scroll = new Vector2(sx, sy);
    }
}
