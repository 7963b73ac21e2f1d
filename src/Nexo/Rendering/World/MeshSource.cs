namespace Nexo.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws; scene files pick a built-in shape.</summary>
public sealed class MeshSource : Component
{
    private BuiltinMesh _shape;

    public Mesh? Mesh { get; set; }

    /// <summary>Setting a shape replaces <see cref="Mesh"/> with a new built-in mesh of it.</summary>
    public BuiltinMesh Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Mesh = value == BuiltinMesh.None ? null : MeshShapes.Create(value);
        }
    }
}
