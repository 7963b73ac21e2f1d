namespace Corvan.Resource;

/// <summary>
/// Receives a problem found while parsing a settings table instead of an exception; parsing goes on.
/// <paramref name="line"/> and <paramref name="column"/> are 1-based positions in the text.
/// </summary>
public delegate void TabFileErrorHandler(TabFileErrorKind kind, int line, int column, string[] details);
