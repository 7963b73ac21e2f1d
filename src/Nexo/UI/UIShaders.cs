using Nexo.Assets;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>The shaders a graphic's material can name, and the device effect each one draws with.</summary>
public static class UIShaders
{
    public const string Default = "UI/Default";
    public const string Grey = "Custom/UI-Gray";

    /// <summary>Quads whose second UV set is set are drawn from the material's second texture (emoji in text).</summary>
    public const string TwoTexture = "UI/TwoTexture";

    public const string SecondTextureProperty = "_SecondTex";

    /// <summary>The effect for a shader name; null for a name the 2-D path cannot draw.</summary>
    public static ShaderEffect? Find(string shaderName) => shaderName switch
    {
        Default or "Sprites/Default" or "Unlit/Texture" => ShaderEffect.Default,
        Grey => ShaderEffect.Grey,
        TwoTexture => ShaderEffect.TwoTexture,
        _ => null,
    };

    /// <summary>A new material on the named shader; a name no renderer registered still makes a material, drawn as the default.</summary>
    public static Material CreateMaterial(string shaderName) =>
        new(BuiltinShaders.Find(shaderName) ?? new ShaderAsset(shaderName, shaderName));
}
