using System.Numerics;
using System.Runtime.InteropServices;

namespace Nexo.Backends;

/// <summary>The one vertex layout the device draws. <see cref="Rgba"/> is 8-bit RGBA, red in the low byte.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex
{
    public Vector3 Position;
    public uint Rgba;
    public Vector2 Uv0;
    public Vector2 Uv1;

    public Vertex(Vector3 position, uint rgba, Vector2 uv0, Vector2 uv1 = default)
    {
        Position = position;
        Rgba = rgba;
        Uv0 = uv0;
        Uv1 = uv1;
    }
}
