using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nexo.Assets;

/// <summary>The serializers of every description asset, generated at build time: property names as declared
/// (fields too, for vectors), read without case, enums as names, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    IncludeFields = true,
    WriteIndented = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(ManifestDocument))]
[JsonSerializable(typeof(SpriteDescription))]
[JsonSerializable(typeof(SpriteAtlasDescription))]
[JsonSerializable(typeof(SerializedMaterial))]
internal sealed partial class AssetJsonContext : JsonSerializerContext;
