namespace Corvan.Pack;

/// <summary>The checks before a build found problems, each "file:line: message"; nothing was written.</summary>
public sealed class PackChecksFailedException(IReadOnlyList<string> problems)
    : Exception(problems.Count + " problem(s) in the game's sources")
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
