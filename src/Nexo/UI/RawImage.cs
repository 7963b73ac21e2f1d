using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>A texture drawn over the rect through a normalised UV rect (origin top-left), without slicing.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set => SetMeshProperty(ref _texture, value);
    }

    public Rect UvRect
    {
        get => _uvRect;
        set => SetMeshProperty(ref _uvRect, value);
    }

    public override Texture? CurrentTexture => _texture;

    protected override void OnPopulateMesh(MeshBuilder mesh) => mesh.AddRect(RectNode.Rect, _uvRect, Pack(Color));
}
