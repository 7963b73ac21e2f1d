namespace Corvan.App;

/// <summary>A line of INI text that is neither a section, a key with a value, a comment nor blank.</summary>
public sealed class IniFormatException : FormatException
{
    public IniFormatException(string source, int lineNumber, string line)
        : base($"{source}:{lineNumber}: not a section, key = value or comment: \"{line}\"")
    {
        Source = source;
        LineNumber = lineNumber;
        Line = line;
    }

    public new string Source { get; }

    public int LineNumber { get; }

    public string Line { get; }
}
