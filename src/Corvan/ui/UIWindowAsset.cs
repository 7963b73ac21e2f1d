using Nexo;

namespace Corvan.UI;

/// <summary>A free text that window templates may carry for their scripts; the host does not read it.</summary>
public sealed class UIWindowAsset : Behaviour
{
    public string StringArgument { get; set; } = "";
}
