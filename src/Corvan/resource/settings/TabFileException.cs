namespace Corvan.Resource;

/// <summary>
/// A settings table problem raised when no handler takes it. The message is "{kind} - {details joined by |}";
/// <see cref="Location"/> adds where it is, for tools that report "file:line:column".
/// </summary>
public sealed class TabFileException(TabFileErrorKind kind, string? source, int line, int column, string[] details)
    : Exception(kind + " - " + string.Join("|", details))
{
    public TabFileErrorKind Kind { get; } = kind;

    public string? TableSource { get; } = source;

    public int LineNumber { get; } = line;

    public int Column { get; } = column;

    public IReadOnlyList<string> Details { get; } = details;

    /// <summary>"source:line:column" (the source is left out when unknown).</summary>
    public string Location => (TableSource is null ? "" : TableSource + ":") + LineNumber + ":" + Column;
}
