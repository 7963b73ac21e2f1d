namespace Nexo;

/// <summary>One scene object of a scene or template file, or of a live tree to copy, before anything is created.</summary>
internal sealed record ObjectDescription(
    string Name,
    bool Active,
    NodeKind NodeKind,
    NodeDescription? Node,
    IReadOnlyList<ComponentDescription> Components,
    IReadOnlyList<ObjectDescription> Children)
{
    /// <summary>The live object this was described from; its copy takes over references to it.</summary>
    public SceneObject? Original { get; init; }
}
