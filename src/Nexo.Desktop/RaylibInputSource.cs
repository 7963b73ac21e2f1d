using System.Numerics;
using System.Text;
using Nexo.Backends;
using Raylib_cs;

namespace Nexo.Desktop;

/// <summary>
/// Samples mouse, keyboard and touch points once per frame. Raylib gathers the events during the previous
/// frame's swap; where the window system offers no touch, the engine's input takes the mouse as pointer 0.
/// </summary>
public sealed class RaylibInputSource(RaylibWindow window) : IInputSource
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    public void Poll(InputState state)
    {
        // Raylib reports window coordinates from the top-left; the engine wants framebuffer pixels from the bottom-left.
        Vector2 mouse = Raylib.GetMousePosition() * window.PointerScale;
        state.PointerPosition = new Vector2(mouse.X, window.Height - mouse.Y);
        state.Scroll = Raylib.GetMouseWheelMoveV();
        for (int i = 0; i < Buttons.Length; i++) state.SetButton(i, Raylib.IsMouseButtonDown(Buttons[i]));
        state.Touches.Clear();
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            Vector2 touch = Raylib.GetTouchPosition(i) * window.PointerScale;
            state.SetTouch(Raylib.GetTouchPointId(i), new Vector2(touch.X, window.Height - touch.Y));
        }

        var keys = RaylibKeyMap.Keys;
        for (int i = 1; i < keys.Length; i++) state.SetKey((Key)i, Raylib.IsKeyDown(keys[i]));

        state.TypedText.Clear();
        Span<char> utf16 = stackalloc char[2];
        for (int codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out Rune rune)) continue;
            int length = rune.EncodeToUtf16(utf16);
            for (int i = 0; i < length; i++) state.TypedText.Add(utf16[i]);
        }
    }
}
