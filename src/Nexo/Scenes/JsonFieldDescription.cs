using System.Text.Json;

namespace Nexo;

/// <summary>A field value written in a file: converted to the member's type, references resolved by path.</summary>
internal sealed record JsonFieldDescription(string Name, JsonElement Value) : FieldDescription(Name)
{
    public override object? ValueFor(Type memberType, object? current, SceneBuilder builder) =>
        SceneValueConverter.Convert(Value, memberType, builder.FindReference, current);
}
