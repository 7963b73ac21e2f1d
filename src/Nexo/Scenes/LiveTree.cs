using System.Reflection;

namespace Nexo;

/// <summary>Describes a live object tree in the form scene files are read into, so copies are built like templates.</summary>
internal static class LiveTree
{
    /// <summary>A member whose getter throws adds a line to <paramref name="errors"/> and is left out.</summary>
    public static ObjectDescription Describe(SceneObject sceneObject, List<string> errors)
    {
        var components = new List<ComponentDescription>();
        foreach (var component in sceneObject.Components)
            if (!component.IsDestroyed) components.Add(DescribeComponent(component, errors));
        var children = new List<ObjectDescription>();
        foreach (var child in sceneObject.Node.Children) children.Add(Describe(child.SceneObject, errors));
        var kind = sceneObject.Node is RectNode ? NodeKind.Rect : NodeKind.Plain;
        return new ObjectDescription(sceneObject.Name, sceneObject.ActiveSelf, kind, DescribeNode(sceneObject.Node), components, children)
        {
            Original = sceneObject,
        };
    }

    private static ComponentDescription DescribeComponent(Component component, List<string> errors)
    {
        var type = component.GetType();
        var fields = new List<FieldDescription>();
        foreach (var member in ComponentMembers.Copyable(type))
        {
            try
            {
                fields.Add(new CopiedFieldDescription(member.Name, member.Get!(component)));
            }
            catch (TargetInvocationException e)
            {
                errors.Add($"scene object '{component.SceneObject.Name}': {type.Name}.{member.Name} cannot be read: {e.InnerException?.Message ?? e.Message}");
            }
        }
        return new ComponentDescription(type.FullName ?? type.Name, (component as Behaviour)?.Enabled, fields) { Original = component };
    }

    // A rect node's position follows from its anchors under the new parent, so it is not copied.
    private static NodeDescription DescribeNode(Node node) => node is RectNode rect
        ? new NodeDescription
        {
            Rotation = rect.LocalRotation,
            Scale = rect.LocalScale,
            AnchorMin = rect.AnchorMin,
            AnchorMax = rect.AnchorMax,
            Pivot = rect.Pivot,
            AnchoredPosition = rect.AnchoredPosition,
            SizeDelta = rect.SizeDelta,
        }
        : new NodeDescription { Position = node.LocalPosition, Rotation = node.LocalRotation, Scale = node.LocalScale };
}
