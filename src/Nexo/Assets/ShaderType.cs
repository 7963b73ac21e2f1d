namespace Nexo.Assets;

/// <summary>How a material property's text is read; the numbers are stored in material descriptions.</summary>
public enum ShaderType
{
    Texture = 0,
    Color = 1,
    Range = 2,
    Vector = 3,
    RenderTexture = 4,
}
