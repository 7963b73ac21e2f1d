using System.Numerics;

namespace Nexo.Backends;

/// <summary>
/// Input scripted for test and capture runs, from frame <see cref="Frame"/> (1 is the first frame):
/// a click presses at <see cref="From"/> and releases the next frame; a drag presses at
/// <see cref="From"/>, moves in <see cref="Steps"/> even frames to <see cref="To"/> and releases the
/// frame after; a touch does the same with finger <see cref="Finger"/>, so several touches at once make
/// a multi-touch. Positions are pixels from the bottom-left.
/// </summary>
public sealed record ScriptedGesture(GestureKind Kind, int Frame, Vector2 From, Vector2 To, int Steps = 1, int Finger = 0)
{
    public static ScriptedGesture Click(int frame, Vector2 at) => new(GestureKind.Click, frame, at, at);

    /// <summary>The frame on which the button is released or the finger lifted.</summary>
    public int LastFrame => Frame + (Kind == GestureKind.Click ? 1 : Math.Max(Steps, 1) + 1);

    public bool IsActiveAt(int frame) => frame >= Frame && frame <= LastFrame;

    /// <summary>Where the pointer or finger is on a frame of the gesture.</summary>
    public Vector2 PositionAt(int frame)
    {
        if (Kind == GestureKind.Click) return From;
        int steps = Math.Max(Steps, 1);
        return Vector2.Lerp(From, To, Math.Clamp((frame - Frame) / (float)steps, 0f, 1f));
    }

    /// <summary>Sets the state this gesture gives the input on <paramref name="frame"/>; other frames leave it alone.</summary>
    public void ApplyTo(int frame, InputState state)
    {
        if (!IsActiveAt(frame)) return;
        bool down = frame < LastFrame;
        var position = PositionAt(frame);
        if (Kind == GestureKind.Touch)
        {
            if (down) state.SetTouch(Finger, position);
            else state.RemoveTouch(Finger);
            return;
        }
        state.PointerPosition = position;
        state.SetButton(0, down);
    }
}
