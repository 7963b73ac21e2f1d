using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Nexo.Assets;

/// <summary>Reading and writing description assets through the serializers of <see cref="AssetJsonContext"/>.</summary>
internal static class AssetJson
{
    public static AssetJsonContext Context => AssetJsonContext.Default;

    /// <summary>Null and the reason when the bytes are no JSON of that shape.</summary>
    public static T? TryRead<T>(ReadOnlySpan<byte> json, JsonTypeInfo<T> shape, out string error) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(json, shape);
            error = value is null ? "empty JSON document" : "";
            return value;
        }
        catch (JsonException e)
        {
            error = "malformed JSON: " + e.Message;
            return null;
        }
    }

    public static byte[] Write<T>(T value, JsonTypeInfo<T> shape) => JsonSerializer.SerializeToUtf8Bytes(value, shape);
}
