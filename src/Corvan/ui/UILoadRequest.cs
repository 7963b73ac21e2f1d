using Nexo;

namespace Corvan.UI;

/// <summary>What a bridge's load routine produced: the window object, or null.</summary>
public sealed class UILoadRequest
{
    public SceneObject? Asset { get; set; }
}
