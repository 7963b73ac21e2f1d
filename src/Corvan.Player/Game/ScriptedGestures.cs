/*
 * Turns the --script-input text into gesture records: commas separate items, colons separate
 * fields, and the first field selects the shape the others must fit. The field parsers answer null
 * for bad text, so a bad field makes its case miss and the item ends in the one usage error.
 */
using System.Globalization;
using System.Numerics;
using Corvan.Player.Cli;
using Nexo.Backends;

namespace Corvan.Player.Game;

/// <summary>
/// The --script-input list: clicks, drags with the left button and touches of numbered fingers, at
/// window pixels counted from the top-left corner as in a screenshot. Frames count from 1.
/// </summary>
public static class ScriptedGestures
{
    public const string Format = "click:FRAME:X:Y | drag:FRAME:X1:Y1:X2:Y2:STEPS | touch:FINGER:FRAME:X1:Y1:X2:Y2:STEPS, comma-separated";

    /// <summary>
    /// Empty items are dropped, so "" or "," gives an empty list. ToArray parses at once, so a bad
    /// item throws here.
    /// </summary>
    public static IReadOnlyList<ScriptedGesture> ParseList(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Parse).ToArray();

    private static ScriptedGesture Parse(string item)
    {
        string[] parts = item.Split(':');
        // The length test comes first and keeps the indexes in range. "drag:10:5:5:50:5:4" has 7
        // parts: frame 10, (5,5) to (50,5), 4 steps.
        var gesture = parts[0] switch
        {
            "click" when parts.Length == 4 && Frame(parts[1]) is { } frame && Point(parts, 2) is { } at =>
                ScriptedGesture.Click(frame, at),
            "drag" when parts.Length == 7 && Frame(parts[1]) is { } frame && Point(parts, 2) is { } from && Point(parts, 4) is { } to && Frame(parts[6]) is { } steps =>
                new ScriptedGesture(GestureKind.Drag, frame, from, to, steps),
            "touch" when parts.Length == 8 && Finger(parts[1]) is { } finger && Frame(parts[2]) is { } frame && Point(parts, 3) is { } from && Point(parts, 5) is { } to && Frame(parts[7]) is { } steps =>
                new ScriptedGesture(GestureKind.Touch, frame, from, to, steps, finger),
            _ => null,
        };
        return gesture ?? throw new UsageException($"--script-input: '{item}' is not {Format}");
    }

    /// <summary>
    /// Also reads step counts, so both are at least 1; signs and spaces are refused.
    /// </summary>
    private static int? Frame(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : null;

    /// <summary>
    /// Unlike a frame, finger 0 is valid.
    /// </summary>
    private static int? Finger(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : null;

    /// <summary>
    /// Negative and fractional pixels pass; "NaN" and "Infinity" parse as floats, hence the finite
    /// test.
    /// </summary>
    private static Vector2? Point(string[] parts, int first) =>
        float.TryParse(parts[first], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
        && float.TryParse(parts[first + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
        && float.IsFinite(x) && float.IsFinite(y) ? new Vector2(x, y) : null;
}
