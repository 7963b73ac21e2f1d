using System.Numerics;
using Nexo;
using Nexo.Backends;

namespace Corvan.Player.Game;

/// <summary>
/// The real input with scripted clicks laid over it, for capture and test runs: on a click's frames the
/// pointer is at the click and the left button follows the script.
/// </summary>
public sealed class ScriptedInput(IInputSource inner, IWindow window, IReadOnlyList<ScriptedClick> clicks) : IInputSource
{
    private int _frame;

    public static EngineBackends Wrap(EngineBackends backends, IReadOnlyList<ScriptedClick> clicks) =>
        clicks.Count == 0 ? backends : backends with { Input = new ScriptedInput(backends.Input, backends.Window, clicks) };

    public void Poll(InputState state)
    {
        inner.Poll(state);
        _frame++;
        foreach (var click in clicks)
        {
            if (_frame != click.Frame && _frame != click.Frame + 1) continue;
            // The engine's pointer counts from the bottom-left corner.
            state.PointerPosition = new Vector2(click.X, window.Height - click.Y);
            state.SetButton(PointerButton.Left, _frame == click.Frame);
        }
    }
}
