namespace Nexo.Tests.Audio;

/// <summary>A fact that needs command-line tools from the OS packages (.ci/setup.d/audio.sh installs them); skipped, saying which, where one is missing.</summary>
internal sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        var missing = tools.Where(t => Tools.Find(t) is null).ToArray();
        if (missing.Length > 0) Skip = $"skipped: {string.Join(", ", missing)} not on PATH (install sox, vorbis-tools, lame)";
    }
}
