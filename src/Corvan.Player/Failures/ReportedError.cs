namespace Corvan.Player.Failures;

/// <summary>
/// One distinct error of a run as a game team reads it: where (a file of the game folder and a line,
/// when known), what, the Lua traceback, and what to do when the cause is known.
/// </summary>
public sealed class ReportedError(string location, string message, string traceback, string? hint, bool namesCause = false)
{
    /// <summary>
    /// The error names its cause in our own words (a window's missing template, the script key): it leads
    /// the panel and the summary ahead of the lower-level lines logged before it.
    /// </summary>
    public bool NamesCause { get; } = namesCause;

    /// <summary>"Lua/Main.lua:13", a file of the game folder, or empty when the error names none.</summary>
    public string Location { get; } = location;

    public string Message { get; } = message;

    /// <summary>Lua's "stack traceback:" lines with chunk names shown as files; empty for host errors.</summary>
    public string Traceback { get; } = traceback;

    public string? Hint { get; } = hint;

    /// <summary>How many times the same error was logged.</summary>
    public int Count { get; internal set; } = 1;

    /// <summary>"Lua/Main.lua:13: message", or the message alone.</summary>
    public string Headline => Location.Length == 0 ? Message : Location + ": " + Message;

    internal bool SameAs(ReportedError other) => Location == other.Location && Message == other.Message;
}
