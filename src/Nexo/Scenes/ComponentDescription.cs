namespace Nexo;

/// <summary>
/// One component of a described scene object: its type name, enabled flag and field values.
/// <see cref="Original"/> is set when the description was taken from a live component, whose type
/// is then used as is (copies are not limited to the types files may name).
/// </summary>
internal sealed record ComponentDescription(string Type, bool? Enabled, IReadOnlyList<FieldDescription> Fields)
{
    public Component? Original { get; init; }
}
