/*
 * Composes the panel's plain text from a report snapshot: the total, the leading error in detail,
 * a short list of the others and the dismissal line. The list must hold at least one error, which
 * ErrorPanel ensures by composing only while it is showing.
 */
using System.Text;

namespace Corvan.Player.Failures;

/// <summary>What the error panel says: the first error in full, then each later one on a line with its count.</summary>
public static class ErrorPanelText
{
    public const string DismissLine = "Esc, Enter, Space or a click hides this panel; it returns for a new error.";
    private const int LaterErrorsShown = 8;
    private const int TracebackLinesShown = 10;

    public static string Compose(IReadOnlyList<ReportedError> errors, int total)
    {
        var text = new StringBuilder();
        // The snapshot moves an error that names its cause to the front, so this need not be the
        // earliest one.
        var first = errors[0];
        text.Append(total == 1 ? "1 error" : total + " errors").Append('\n').Append('\n');
        text.Append(first.Headline).Append('\n');
        if (first.Traceback.Length > 0)
        {
            // The "stack traceback:" heading is one of the ten lines, leaving room for nine
            // frames.
            foreach (string line in first.Traceback.Split('\n').Take(TracebackLinesShown)) text.Append("    ").Append(line.Trim()).Append('\n');
        }
        if (first.Hint is { } hint) text.Append("What to do: ").Append(hint).Append('\n');
        if (first.Count > 1) text.Append("(logged ").Append(first.Count).Append(" times)\n");
        if (errors.Count > 1)
        {
            text.Append('\n').Append("Later errors:").Append('\n');
            foreach (var error in errors.Skip(1).Take(LaterErrorsShown))
                text.Append("  ").Append(error.Count).Append(" x  ").Append(error.Headline.Split('\n')[0]).Append('\n');
            // With 12 distinct errors, one is shown in full, eight are listed and this says 3
            // more.
            if (errors.Count - 1 > LaterErrorsShown) text.Append("  ... and ").Append(errors.Count - 1 - LaterErrorsShown).Append(" more\n");
        }
        text.Append('\n').Append(DismissLine);
        return text.ToString();
    }
}
