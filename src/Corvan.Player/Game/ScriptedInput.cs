using System.Numerics;
using Nexo;
using Nexo.Backends;

namespace Corvan.Player.Game;

/// <summary>
/// The real input with scripted gestures laid over it, for capture and test runs: on a gesture's frames the
/// pointer and left button (clicks, drags) or the finger (touches) follow the script.
/// </summary>
public sealed class ScriptedInput(IInputSource inner, IReadOnlyList<ScriptedGesture> gestures) : IInputSource
{
    private int _frame;

    /// <summary>Wraps the input; the gestures are given in window pixels from the top-left, as in a screenshot.</summary>
    public static EngineBackends Wrap(EngineBackends backends, IReadOnlyList<ScriptedGesture> gestures)
    {
        if (gestures.Count == 0) return backends;
        // The engine's pointer counts from the bottom-left corner.
        float height = backends.Window.Height;
        Vector2 Flip(Vector2 point) => new(point.X, height - point.Y);
        var flipped = gestures.Select(g => g with { From = Flip(g.From), To = Flip(g.To) }).ToArray();
        return backends with { Input = new ScriptedInput(backends.Input, flipped) };
    }

    public void Poll(InputState state)
    {
        inner.Poll(state);
        _frame++;
        foreach (var gesture in gestures) gesture.ApplyTo(_frame, state);
    }
}
