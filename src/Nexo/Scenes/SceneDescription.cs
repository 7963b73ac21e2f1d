namespace Nexo;

/// <summary>A parsed scene file: its name (if it gives one) and its root objects.</summary>
internal sealed record SceneDescription(string? Name, IReadOnlyList<ObjectDescription> Objects);
