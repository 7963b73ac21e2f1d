namespace Corvan.Pack;

/// <summary>A source file the build cannot use; the message names the file and the reason.</summary>
public sealed class PackInputException(string file, string reason) : Exception($"{file}: {reason}")
{
    public string File { get; } = file;

    public string Reason { get; } = reason;
}
