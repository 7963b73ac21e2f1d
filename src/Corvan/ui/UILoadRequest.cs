using Nexo;

namespace Corvan.UI;

/// <summary>What a bridge's load routine produced: the window object, or null.</summary>
public sealed class UILoadRequest
{
    public SceneObject? Asset { get; set; }

    /// <summary>The resource path of the template the bridge asked for ("ui/Login.prefab"); null when it asked for none.</summary>
    public string? TemplatePath { get; set; }
}
