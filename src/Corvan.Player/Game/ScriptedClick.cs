using System.Globalization;
using Corvan.Player.Cli;

namespace Corvan.Player.Game;

/// <summary>
/// A left click scripted for a frame: pressed on <see cref="Frame"/> (1 is the first frame), released on the
/// next, at window pixels <see cref="X"/>, <see cref="Y"/> counted from the top-left corner as in a screenshot.
/// </summary>
public sealed record ScriptedClick(int Frame, float X, float Y)
{
    public const string Format = "click:FRAME:X:Y[,click:FRAME:X:Y...]";

    public static IReadOnlyList<ScriptedClick> ParseList(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Parse).ToArray();

    private static ScriptedClick Parse(string item)
    {
        string[] parts = item.Split(':');
        if (parts.Length == 4 && parts[0] == "click"
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame > 0
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return new ScriptedClick(frame, x, y);
        throw new UsageException($"--script-input: '{item}' is not {Format}");
    }
}
