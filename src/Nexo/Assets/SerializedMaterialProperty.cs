namespace Nexo.Assets;

/// <summary>One property of a material description; <see cref="PropValue"/> is text in the form its <see cref="Type"/> expects.</summary>
public sealed class SerializedMaterialProperty
{
    public ShaderType Type { get; set; }
    public string PropName { get; set; } = "";
    public string PropValue { get; set; } = "";
}
