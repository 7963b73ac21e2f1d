namespace Nexo;

/// <summary>A field value read from a live component: set as is, except that references into the copied tree are remapped.</summary>
internal sealed record CopiedFieldDescription(string Name, object? Value) : FieldDescription(Name)
{
    public override object? ValueFor(Type memberType, object? current, SceneBuilder builder) => builder.Remap(Value, current);
}
