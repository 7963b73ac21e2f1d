using Corvan.Player.Cli;

namespace Corvan.Player.Failures;

/// <summary>
/// How a run ends for whoever started it: a one-line summary on stderr when the game logged errors,
/// and, for bounded runs (--frames, the automated ones), exit code 1 then; 0 means a clean run.
/// </summary>
public static class RunOutcome
{
    public static int Report(string? summary, bool bounded, string programName, TextWriter error)
    {
        if (summary is null) return ExitCode.Ok;
        error.WriteLine($"{programName}: {summary}");
        return bounded ? ExitCode.Failure : ExitCode.Ok;
    }
}
