using System.Numerics;

namespace Nexo.Rendering;

/// <summary>
/// Gives the <see cref="MeshSource"/> beside it a surface of revolution (<see cref="MeshShapes.Lathe"/>)
/// when it starts (after a scene file or code has set its fields), so a scene file can shape a rod segment, a float or a hull from a few outline
/// points and ring colours instead of a mesh file. The node's scale stretches it (a hull is a bowl made long).
/// </summary>
public sealed class LatheMesh : Behaviour
{
    /// <summary>The outline: x is the radius, y the height along the axis.</summary>
    public Vector2[] Profile = [];

    /// <summary>One colour per profile point; the last one repeats, none is white.</summary>
    public Color[] RingColors = [];

    public int Segments = 16;

    protected internal override void Start()
    {
        if (Profile.Length < 2) throw new InvalidOperationException($"the lathe on \"{SceneObject.Name}\" needs at least two profile points");
        var source = GetComponent<MeshSource>() ?? SceneObject.AddComponent<MeshSource>();
        source.Mesh = MeshShapes.Lathe(Profile, Segments, RingColors);
    }
}
