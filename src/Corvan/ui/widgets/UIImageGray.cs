using Corvan.Resource;
using Nexo;
using Nexo.Assets;
using Nexo.Rendering;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// Draws its image in grey while the button beside it is not interactable. The grey shader is
/// loaded once per process ("Shader/UIGray.shader") and its material made on the first request
/// after that; until then the image keeps its default material.
/// </summary>
public class UIImageGray : Behaviour
{
    public const string GrayShaderPath = "Shader/UIGray.shader";

    public static Material? grayMat;
    public static ShaderAsset? grayShader;

    private static ShaderLoader? _shaderLoader;

    private Image? image;
    private Button? button;

    public static Material? GrayMaterial
    {
        get
        {
            if (grayMat is null && grayShader is not null) grayMat = new Material(grayShader);
            return grayMat;
        }
    }

    public bool IsGray => image is not null && image.Material is { } material && material == grayMat;

    public void SetGray(bool isGray)
    {
        if (image is null) return;
        image.Material = isGray ? GrayMaterial : null;
        image.MarkMaterialDirty();
    }

    protected override void OnCreate()
    {
        if (image is null)
        {
            image = GetComponent<Image>();
            button = GetComponent<Button>();
        }
        // One load for the process: the loader is held for good, so the shader outlives every window.
        if (grayShader is null && _shaderLoader is null)
            _shaderLoader = ShaderLoader.Load(GrayShaderPath, static (ok, shader) =>
            {
                if (ok && shader is not null) grayShader = shader;
            });
    }

    protected override void Update()
    {
        if (button is null || image is null) return;
        bool gray = image.Material is { } material && material == grayMat;
        if (button.IsInteractable() && gray) SetGray(false);
        else if (!button.IsInteractable() && !gray) SetGray(true);
    }
}
