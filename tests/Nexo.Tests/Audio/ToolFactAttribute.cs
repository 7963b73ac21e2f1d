namespace Nexo.Tests.Audio;

/// <summary>A fact that needs command-line tools from the OS packages (.ci/setup.d/audio.sh installs them); skipped, saying which, where one is missing.</summary>
internal sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        Skip = Tools.SkipReason(tools);
    }
}
