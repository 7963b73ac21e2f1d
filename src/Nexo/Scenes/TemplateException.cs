namespace Nexo;

/// <summary>
/// A template that cannot be read, or a template or copy that cannot be built as described;
/// <see cref="Errors"/> holds one line per fault. Nothing of a failed instance is left in the scene.
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string what, IReadOnlyList<string> errors, Exception? inner = null)
        : base($"{what}: {string.Join("; ", errors)}", inner)
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
