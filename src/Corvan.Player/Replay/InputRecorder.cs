/*
 * Sits between the engine and the real input source. Poll fetches each state, compares it with a
 * copy of the previous one and keeps an InputFrame only when something differs; ToSession packs
 * the kept frames with the frame count and window size. Frames are numbered by counting polls, as
 * InputReplay does, so both rely on one poll per frame.
 */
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
        // The copy must follow the comparison; made earlier, held buttons, keys and pointer moves
        // would equal themselves and go unrecorded.
        state.CopyTo(_last);
    }

    /// <summary>The session so far, for the window size of now, with the stops that fall inside it.</summary>
    public InputSession ToSession(IReadOnlyList<SessionStop>? stops = null)
    {
        // InputSessionFile refuses a session of 0 frames or with a stop past its end. So a run
        // never polled counts as 1 frame, and of stops at 50 and 200 in a 120-frame run only 50 is
        // kept.
        int frames = Math.Max(_frame, 1);
        return new() { Width = window.Width, Height = window.Height, Frames = frames, Changes = [.. _changes], Stops = [.. (stops ?? []).Where(s => s.Frame <= frames)] };
    }

    // Allocates only on frames that changed something.
    private InputFrame? Change(InputState state)
    {
        // Y is flipped to count from the top: in a window 720 high, 700 is stored as 20.
        // InputReplay flips it back with its own window's height.
        float height = window.Height;
        // Frame 1 is written in full to give a replay its starting state; an empty list means
        // nothing is held, null means unchanged.
        bool first = _frame == 1;
        bool pointerChanged = first || state.PointerPosition != _last.PointerPosition;
        bool buttonsChanged = first || ButtonsDiffer(state);
        bool keysChanged = first || KeysDiffer(state);
        bool touchesChanged = first || !TouchesEqual(state);
        // Text and wheel last one frame, so they are tested against empty, not against _last: the
        // same wheel step on two frames is recorded twice.
        bool typed = state.TypedText.Count > 0, scrolled = state.Scroll != Vector2.Zero;
        if (!pointerChanged && !buttonsChanged && !keysChanged && !touchesChanged && !typed && !scrolled && !state.TouchesCancelled)
            return null;
        return new InputFrame
        {
            Frame = _frame,
            Pointer = pointerChanged ? [state.PointerPosition.X, height - state.PointerPosition.Y] : null,
            Buttons = buttonsChanged ? [.. Enumerable.Range(0, InputState.PointerButtonCount).Where(b => state.IsButtonDown((PointerButton)b))] : null,
            Keys = keysChanged ? [.. Enumerable.Range(0, (int)Key.Count).Where(k => state.IsKeyDown((Key)k)).Select(k => ((Key)k).ToString())] : null,
            Touches = touchesChanged ? state.Touches.Select(t => new RecordedTouch(t.Id, t.Position.X, height - t.Position.Y)).ToList() : null,
            TouchesCancelled = state.TouchesCancelled,
            Text = typed ? new string([.. state.TypedText]) : null,
            Scroll = scrolled ? [state.Scroll.X, state.Scroll.Y] : null,
        };
    }

    private bool ButtonsDiffer(InputState state)
    {
        for (int b = 0; b < InputState.PointerButtonCount; b++)
            if (state.IsButtonDown((PointerButton)b) != _last.IsButtonDown((PointerButton)b)) return true;
        return false;
    }

    private bool KeysDiffer(InputState state)
    {
        for (int k = 0; k < (int)Key.Count; k++)
            if (state.IsKeyDown((Key)k) != _last.IsKeyDown((Key)k)) return true;
        return false;
    }

    private bool TouchesEqual(InputState state)
    {
        // Compared by position in the list, so the same fingers in another order count as a
        // change.
        if (state.Touches.Count != _last.Touches.Count) return false;
        for (int i = 0; i < state.Touches.Count; i++)
            if (state.Touches[i] != _last.Touches[i]) return false;
        return true;
    }
}
