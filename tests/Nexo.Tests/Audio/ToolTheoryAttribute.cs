namespace Nexo.Tests.Audio;

/// <summary>A theory that needs command-line tools from the OS packages; skipped, saying which, where one is missing.</summary>
internal sealed class ToolTheoryAttribute : TheoryAttribute
{
    public ToolTheoryAttribute(params string[] tools)
    {
        Skip = Tools.SkipReason(tools);
    }
}
