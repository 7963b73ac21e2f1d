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

    /// <summary>Gives the shader back so the next switch loads it again (hosts and tests that start a new engine).</summary>
    internal static void ForgetShader()
    {
        _shaderLoader?.Release();
        _shaderLoader = null;
        grayShader = null;
        grayMat = null;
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
        if (grayShader is null && _shaderLoader is null) LoadShader();
    }

    // One load for the process: the loader is held for good, so the shader outlives every window; a failed
    // load is given back, so the next switch made asks again.
    private static void LoadShader()
    {
        bool failed = false;
        ShaderLoader? loader = null;
        loader = ShaderLoader.Load(GrayShaderPath, (ok, shader) =>
        {
            if (ok && shader is not null)
            {
                grayShader = shader;
                return;
            }
            failed = true;
            // Answered in a later frame: the loader is known by now.
            if (loader is null) return;
            loader.Release();
            if (_shaderLoader == loader) _shaderLoader = null;
        });
        if (failed) loader.Release();
        else _shaderLoader = loader;
    }

    protected override void Update()
    {
        if (button is null || image is null) return;
        bool gray = image.Material is { } material && material == grayMat;
        if (button.IsInteractable() && gray) SetGray(false);
        else if (!button.IsInteractable() && !gray) SetGray(true);
    }
}
