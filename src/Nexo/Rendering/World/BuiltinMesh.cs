namespace Nexo.Rendering;

/// <summary>The shapes <see cref="MeshShapes"/> builds, by name for scene files.</summary>
public enum BuiltinMesh
{
    None,
    Quad,
    Cube,
    Cylinder,
    Plane,
}
