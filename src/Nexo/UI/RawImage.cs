namespace Nexo.UI;

/// <summary>A texture drawn over the rect through its UV rect, without slicing.</summary>
public sealed class RawImage : TexturedGraphic
{
    protected override void OnPopulateMesh(MeshBuilder mesh) => mesh.AddRect(RectNode.Rect, UvRect, Pack(Color));
}
