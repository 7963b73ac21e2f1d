using System.Globalization;

namespace Corvan.UI;

/// <summary>
/// The emoji index text: a header line, then one tab-separated line per emoji with the markup code in
/// column 1 and x, y and size in columns 3 to 5 (columns 0 and 2 belong to the pipeline that builds the
/// atlas). Empty lines are skipped. A short line, a field that is not a number or a repeated key is
/// reported with its line number and skipped, so each key keeps its first entry.
/// </summary>
public static class EmojiIndexFile
{
    public const string Path = "Emoji/Output/emoji.txt";
    public const string BuiltinName = "emoji";

    public static Dictionary<string, EmojiInfo> Parse(string text, Action<int, string> reportLine)
    {
        var index = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var fields = line.Split('\t');
            if (fields.Length < 6)
            {
                reportLine(i + 1, $"has {fields.Length} fields, needs 6");
                continue;
            }
            if (!Number(fields[3], out float x) || !Number(fields[4], out float y) || !Number(fields[5], out float size))
            {
                reportLine(i + 1, "has a position or size that is not a number");
                continue;
            }
            if (!index.TryAdd(fields[1], new EmojiInfo(x, y, size))) reportLine(i + 1, $"repeats the key {fields[1]}");
        }
        return index;
    }

    /// <summary>The atlas cell an index line names in its pipeline column: "column,row".</summary>
    public static bool TryParseCell(string field, out int column, out int row)
    {
        (column, row) = (-1, -1);
        var parts = field.Split(',');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out column)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out row);
    }

    private static bool Number(string field, out float value) =>
        float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
