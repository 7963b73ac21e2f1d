using System.Text.Json;

namespace Nexo;

/// <summary>One component of a scene object in a file: its type name, enabled flag and field values.</summary>
internal sealed record ComponentDescription(string Type, bool? Enabled, JsonElement? Fields);
