namespace Nexo.Tests.Audio;

/// <summary>A theory that needs command-line tools from the OS packages; skipped, saying which, where one is missing.</summary>
internal sealed class ToolTheoryAttribute : TheoryAttribute
{
    public ToolTheoryAttribute(params string[] tools)
    {
        var missing = tools.Where(t => Tools.Find(t) is null).ToArray();
        if (missing.Length > 0) Skip = $"skipped: {string.Join(", ", missing)} not on PATH (install sox, vorbis-tools, lame)";
    }
}
