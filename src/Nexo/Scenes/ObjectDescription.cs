using System.Text.Json;

namespace Nexo;

/// <summary>One scene object of a scene or template file, before anything is created.</summary>
internal sealed record ObjectDescription(
    string Name,
    bool Active,
    NodeKind NodeKind,
    NodeDescription? Node,
    IReadOnlyList<ComponentDescription> Components,
    IReadOnlyList<ObjectDescription> Children);

internal sealed record ComponentDescription(string Type, bool? Enabled, JsonElement? Fields);

internal sealed record SceneDescription(string? Name, IReadOnlyList<ObjectDescription> Objects);
