using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nexo.Assets;

/// <summary>One set of JSON rules for every description asset: property names as declared (fields too, for vectors), read without case, enums as names.</summary>
internal static class AssetJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        WriteIndented = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Null and the reason when the bytes are no JSON of that shape.</summary>
    public static T? TryRead<T>(ReadOnlySpan<byte> json, out string error) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            error = value is null ? "empty JSON document" : "";
            return value;
        }
        catch (JsonException e)
        {
            error = "malformed JSON: " + e.Message;
            return null;
        }
    }
}
