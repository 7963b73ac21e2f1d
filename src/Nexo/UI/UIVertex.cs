using System.Numerics;
using System.Runtime.InteropServices;

namespace Nexo.UI;

/// <summary>
/// One vertex of a UI mesh. Positions are in the graphic's local units (text layouts emit pixels
/// until the label divides by pixels per unit); <see cref="Rgba"/> is 8-bit RGBA with red in the low
/// byte. Texture coordinates run from the texture's top-left corner (v grows downward, matching
/// RGBA rows stored top to bottom). <see cref="Uv1"/> carries a second atlas's coordinates where a
/// quad samples it (emoji); the other two sets are free for effects.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public uint Rgba;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    public UIVertex(Vector3 position, uint rgba, Vector2 uv0)
    {
        Position = position;
        Normal = new Vector3(0, 0, -1);
        Tangent = new Vector4(1, 0, 0, -1);
        Rgba = rgba;
        Uv0 = uv0;
        Uv1 = Uv2 = Uv3 = default;
    }
}
