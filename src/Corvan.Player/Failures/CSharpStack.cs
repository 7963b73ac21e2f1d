namespace Corvan.Player.Failures;

/// <summary>The C# stack frames an exception's text carries: for whoever fixes the host, so kept to the log file.</summary>
public static class CSharpStack
{
    /// <summary>The text without its "   at ..." and "--- End of ..." lines; every other line, blank ones included, stays.</summary>
    public static string Without(string text) => string.Join('\n', text.Split('\n').Where(line => !IsFrame(line)));

    private static bool IsFrame(string line)
    {
        string trimmed = line.TrimStart();
        return trimmed.StartsWith("at ", StringComparison.Ordinal) || trimmed.StartsWith("--- End of", StringComparison.Ordinal);
    }
}
