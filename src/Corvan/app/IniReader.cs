namespace Corvan.App;

/// <summary>
/// The host's INI dialect: "[section]", "key = value", ";" comments and blank lines, everything
/// trimmed; any other line fails the whole parse so a typo never silently drops a setting.
/// </summary>
public static class IniReader
{
    public static IniData Parse(string text, string source = "ini")
    {
        var data = new IniData();
        IniSection? section = null;
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == ';') continue;
            if (line[0] == '[' && line[^1] == ']' && line.Length > 2)
            {
                section = data.GetOrAdd(line[1..^1].Trim());
                continue;
            }
            int equals = line.IndexOf('=');
            string key = equals > 0 ? line[..equals].Trim() : "";
            if (section is null || key.Length == 0) throw new IniFormatException(source, lineNumber, line);
            section[key] = line[(equals + 1)..].Trim();
        }
        return data;
    }
}
