/*
 * Parses one log message into the ReportedError that ErrorReport stores and counts. Read first
 * strips the decoration, then splits off the Lua traceback, and only then searches the remaining
 * body for a script position, a hint and a named cause, since several patterns match only at the
 * start of the text. Location and message together decide whether two errors are the same, so a
 * change to what is stripped also changes how repeats are counted. ScriptLocations checks chunk
 * names against files on disk.
 */
using System.Text.RegularExpressions;
using Nexo;

namespace Corvan.Player.Failures;

/// <summary>
/// Reads an error line of the log (the host's "[time][ERROR]text ... file:line method" form, or an
/// exception the engine caught) into a <see cref="ReportedError"/>: the message without decoration or
/// C# stack, the Lua traceback, and the script file and line the message points at.
/// </summary>
public static partial class ErrorReading
{
    /// <summary>
    /// Read also compares the hint with this constant to recognise a missing-table error.
    /// </summary>
    private const string MissingTableHint = "the script must end by returning its table (for example `return Main`); an earlier error may say why it did not";

    public static ReportedError Read(LogMessage message, ScriptLocations locations)
    {
        string text = message.Kind == LogKind.Exception ? WithoutExceptionType(message.Text) : HostErrorText(message.Text);
        (string body, string traceback) = SplitTraceback(text);
        // Only the body is filtered; the Lua traceback was split off before and keeps its lines.
        body = CSharpStack.Without(body).Trim();
        string location = "";
        var position = ChunkPosition().Match(body);
        if (position.Success)
        {
            string chunk = position.Groups["chunk"].Value;
            // AppConfigs is a text resource, not a script, so it has its own lookup.
            string? file = chunk == "AppConfigs" ? locations.AppConfigsFileOrNull() : locations.FileOf(chunk);
            if (file is not null)
            {
                // With Lua/Main.lua present, "Main:6: bad call" gives location "Lua/Main.lua:6"
                // and body "bad call". When no file matches, the position stays in the message, so
                // the reader still sees it.
                location = file + ":" + position.Groups["line"].Value;
                body = body.Remove(position.Index, position.Length).Trim();
            }
        }
        string? hint = HintFor(body);
        // These messages may carry no line number, so the location is the file alone: "Assert
        // Failed! Main Script Must Return Lua Table" yields chunk "Main" and, if the script
        // exists, "Lua/Main.lua".
        if (location.Length == 0 && hint == MissingTableHint
            && MissingTable().Match(body) is { Success: true } missing && locations.FileOf(missing.Groups["chunk"].Value) is { } script)
            location = script;
        return new ReportedError(location, FirstLines(body), ShowFiles(traceback, locations), hint, NamedCause().IsMatch(body));
    }

    /// <summary>Traceback lines with chunk names replaced by their files ("Main:6:" becomes "Lua/Main.lua:6:").</summary>
    private static string ShowFiles(string traceback, ScriptLocations locations) =>
        traceback.Length == 0 ? "" : TracebackPosition().Replace(traceback, m =>
            locations.FileOf(m.Groups["chunk"].Value) is { } file ? m.Groups["lead"].Value + file + ":" + m.Groups["line"].Value + ":" : m.Value);

    /// <summary>
    /// The phrases must match the logged wording exactly, case included; if that wording changes,
    /// the error is still reported but loses its hint.
    /// </summary>
    private static string? HintFor(string body)
    {
        if (body.Contains("cannot get table!", StringComparison.Ordinal) || body.Contains("Must Return Lua Table", StringComparison.Ordinal))
            return MissingTableHint;
        if (body.Contains("was rejected", StringComparison.Ordinal) && body.Contains("AppConfigs", StringComparison.Ordinal))
            return "every line of AppConfigs must be a [section], a key = value pair, a ; comment or blank";
        if (body.Contains("[Not Found] StreamingAssetsPath Url Resource: Bundles/", StringComparison.Ordinal))
            return "the bundle is missing: corvan-pack bundles <game> (development) or corvan-pack build writes it";
        return null;
    }

    // "[HH:mm:ss.ffff][ERROR]text\n\nFile.cs:12\tMethod\n\n=====...": the text alone.
    private static string HostErrorText(string decorated)
    {
        string text = TimePrefix().Replace(decorated, "", 1);
        if (text.StartsWith("[ERROR]", StringComparison.Ordinal)) text = text["[ERROR]".Length..];
        // The first blank line ends the text, dropping the source position and separator after it;
        // without one, all of it is kept.
        int end = text.IndexOf("\n\n", StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    private static string WithoutExceptionType(string text)
    {
        // "System.IO.IOException: disk full" becomes "disk full". The pattern is anchored at the
        // start, so the match length is also where the message begins.
        var type = ExceptionType().Match(text);
        return type.Success ? text[type.Length..] : text;
    }

    private static (string Body, string Traceback) SplitTraceback(string text)
    {
        // The marker itself goes with the traceback, so a non-empty traceback starts with its
        // heading.
        int at = text.IndexOf("stack traceback:", StringComparison.Ordinal);
        return at < 0 ? (text, "") : (text[..at], text[at..].TrimEnd());
    }

    // A message can run over many lines (an exception's inner messages); the panel shows the first few.
    private static string FirstLines(string text)
    {
        // Blank lines are dropped before counting, so they don't use up the four lines kept.
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('\n', lines.Take(4)).TrimEnd();
    }

    /// <summary>
    /// Without the Multiline option, ^ matches only at the start of the body, so the same words
    /// further down do not make an error lead the report.
    /// </summary>
    [GeneratedRegex(@"^window '.*' did not load: |^the script key does not decrypt |^\S+ is truncated: |^\S+ is encrypted and no script key |^not a packaged build ")]
    private static partial Regex NamedCause();

    [GeneratedRegex(@"^\[\d\d:\d\d:\d\d\.\d{4}\]")]
    private static partial Regex TimePrefix();

    [GeneratedRegex(@"^[A-Za-z_][\w.]*Exception: ")]
    private static partial Regex ExceptionType();

    // The first "chunk:line:" of a message: Lua's position prefix, or a configuration source's line.
    [GeneratedRegex(@"(?<![\w/.])(?<chunk>[A-Za-z_][\w/.-]*):(?<line>\d+):\s*")]
    private static partial Regex ChunkPosition();

    /// <summary>
    /// The lead group captures the whitespace before a chunk name so that ShowFiles can write it
    /// back and keep the indentation.
    /// </summary>
    [GeneratedRegex(@"(?<lead>^|\t|\s)(?<chunk>[A-Za-z_][\w/.-]*):(?<line>\d+):", RegexOptions.Multiline)]
    private static partial Regex TracebackPosition();

    [GeneratedRegex(@"^(?:Assert Failed! )?(?<chunk>[\w/.-]+)(?::| Script Must)")]
    private static partial Regex MissingTable();
}
