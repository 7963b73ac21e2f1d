namespace Nexo;

/// <summary>One scene object of a scene or template file, before anything is created.</summary>
internal sealed record ObjectDescription(
    string Name,
    bool Active,
    NodeKind NodeKind,
    NodeDescription? Node,
    IReadOnlyList<ComponentDescription> Components,
    IReadOnlyList<ObjectDescription> Children);
