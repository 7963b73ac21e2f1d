using Nexo;

namespace Corvan.UI;

/// <summary>A pooled cell of the several-template list and the template it was copied from.</summary>
public sealed record TemplateCell(SceneObject _obj, int _templateIndex);
