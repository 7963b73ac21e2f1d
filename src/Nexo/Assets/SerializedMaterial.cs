namespace Nexo.Assets;

/// <summary>A material description: the shader by path and by name, and the properties to set in order.</summary>
public sealed class SerializedMaterial : Asset
{
    public string MaterialName { get; set; } = "";
    public string ShaderName { get; set; } = "";
    public string ShaderPath { get; set; } = "";
    public List<SerializedMaterialProperty> Props { get; set; } = [];
}
