using System.Globalization;
using Corvan.Player.Cli;

namespace Corvan.Player.Replay;

/// <summary>
/// A screenshot of a replay: on <see cref="Frame"/> the replay holds its input until the game is quiet
/// (no loads, downloads or host messages pending), then writes "<see cref="Name"/>.png".
/// </summary>
public sealed record SessionStop(int Frame, string Name)
{
    public const string ListFormat = "FRAME:NAME,... (names of letters, digits, '-' and '_')";

    /// <summary>A stop names a file in the screenshot folder, never a path.</summary>
    public static bool IsValidName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The --stops list, in frame order.</summary>
    public static List<SessionStop> ParseList(string text)
    {
        var stops = new List<SessionStop>();
        foreach (string item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = item.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1
                || !IsValidName(parts[1]) || (stops.Count > 0 && frame <= stops[^1].Frame))
                throw new UsageException($"--stops: '{item}' is not {ListFormat} with frames rising from 1");
            stops.Add(new SessionStop(frame, parts[1]));
        }
        return stops;
    }
}
