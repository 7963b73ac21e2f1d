namespace Nexo.Rendering;

/// <summary>
/// Gives the material of the renderer beside it <see cref="Texture.SoftDot"/> as its main texture when it
/// starts, so a scene file can make an emitter's splash or a billboard round and soft-edged without an image.
/// </summary>
public sealed class SoftDotTexture : Behaviour
{
    public int Size = 32;

    protected internal override void Start()
    {
        var material = GetComponent<SurfaceRenderer>()?.Material;
        if (material != null) material.MainTexture = Texture.SoftDot(Size);
    }
}
