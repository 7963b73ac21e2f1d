using System.Text.Json.Serialization;

namespace Corvan.Player.Replay;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault)]
[JsonSerializable(typeof(InputSession))]
internal sealed partial class InputSessionJson : JsonSerializerContext;
