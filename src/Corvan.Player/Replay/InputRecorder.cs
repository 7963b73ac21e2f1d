using System.Numerics;
using Nexo.Backends;

namespace Corvan.Player.Replay;

/// <summary>
/// Passes the input through and notes every frame on which it changed: pointer, buttons, keys,
/// fingers, typed text and wheel.
/// </summary>
public sealed class InputRecorder(IInputSource inner, IWindow window) : IInputSource
{
    private readonly InputState _last = new();
    private readonly List<InputFrame> _changes = [];
    private int _frame;

    public void Poll(InputState state)
    {
        inner.Poll(state);
        _frame++;
        if (Change(state) is { } change) _changes.Add(change);
        state.CopyTo(_last);
    }

    /// <summary>The session so far, for the window size of now, with the stops that fall inside it.</summary>
    public InputSession ToSession(IReadOnlyList<SessionStop>? stops = null)
    {
        int frames = Math.Max(_frame, 1);
        return new() { Width = window.Width, Height = window.Height, Frames = frames, Changes = [.. _changes], Stops = [.. (stops ?? []).Where(s => s.Frame <= frames)] };
    }

    private InputFrame? Change(InputState state)
    {
        float height = window.Height;
        bool first = _frame == 1;
        var pointer = first || state.PointerPosition != _last.PointerPosition ? new[] { state.PointerPosition.X, height - state.PointerPosition.Y } : null;
        int[]? buttons = first || Enumerable.Range(0, InputState.PointerButtonCount).Any(b => state.IsButtonDown((PointerButton)b) != _last.IsButtonDown((PointerButton)b))
            ? [.. Enumerable.Range(0, InputState.PointerButtonCount).Where(b => state.IsButtonDown((PointerButton)b))]
            : null;
        string[]? keys = first || Enumerable.Range(0, (int)Key.Count).Any(k => state.IsKeyDown((Key)k) != _last.IsKeyDown((Key)k))
            ? [.. Enumerable.Range(0, (int)Key.Count).Where(k => state.IsKeyDown((Key)k)).Select(k => ((Key)k).ToString())]
            : null;
        var touches = first || !state.Touches.SequenceEqual(_last.Touches)
            ? state.Touches.Select(t => new RecordedTouch(t.Id, t.Position.X, height - t.Position.Y)).ToList()
            : null;
        string? text = state.TypedText.Count > 0 ? new string([.. state.TypedText]) : null;
        var scroll = state.Scroll != Vector2.Zero ? new[] { state.Scroll.X, state.Scroll.Y } : null;
        if (pointer is null && buttons is null && keys is null && touches is null && text is null && scroll is null && !state.TouchesCancelled)
            return null;
        return new InputFrame
        {
            Frame = _frame, Pointer = pointer, Buttons = buttons, Keys = keys, Touches = touches,
            TouchesCancelled = state.TouchesCancelled, Text = text, Scroll = scroll,
        };
    }
}
