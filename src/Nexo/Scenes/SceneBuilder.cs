using System.Numerics;
using System.Text.Json;

namespace Nexo;

/// <summary>
/// Creates scene objects from descriptions. Faults inside one component (unknown type, bad value)
/// are logged and skipped so one stale field does not lose a whole scene.
/// </summary>
internal static class SceneBuilder
{
    public static void Build(Engine engine, SceneDescription scene)
    {
        foreach (var root in scene.Objects) BuildObject(engine, root, null);
    }

    public static SceneObject BuildObject(Engine engine, ObjectDescription description, Node? parent)
    {
        var sceneObject = new SceneObject(description.Name, description.NodeKind, engine);
        if (parent != null) sceneObject.Node.SetParent(parent, keepWorldPose: false);
        if (description.Node is { } node) ApplyNode(sceneObject, node);
        sceneObject.SetActive(description.Active);
        foreach (var component in description.Components) AddComponent(sceneObject, component);
        foreach (var child in description.Children) BuildObject(engine, child, sceneObject.Node);
        return sceneObject;
    }

    private static void AddComponent(SceneObject owner, ComponentDescription description)
    {
        var type = ComponentTypeRegistry.Resolve(description.Type);
        if (type == null)
        {
            EngineLog.Error($"scene object '{owner.Name}': unknown component type '{description.Type}' (not registered); skipped");
            return;
        }
        var component = owner.AddComponent(type);
        if (description.Enabled is { } enabled && component is Behaviour behaviour) behaviour.Enabled = enabled;
        if (description.Fields is not { } fields) return;
        foreach (var field in fields.EnumerateObject())
        {
            if (!ComponentMembers.TryFind(type, field.Name, out var member))
            {
                EngineLog.Warning($"scene object '{owner.Name}': {type.Name} has no public field '{field.Name}'; skipped");
                continue;
            }
            try
            {
                member.Set(component, SceneValueConverter.Convert(field.Value, member.Type));
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or OverflowException)
            {
                EngineLog.Warning($"scene object '{owner.Name}': {type.Name}.{field.Name}: {e.Message}; skipped");
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                EngineLog.Warning($"scene object '{owner.Name}': {type.Name}.{field.Name}: {e.InnerException?.Message ?? e.Message}; skipped");
            }
        }
    }

    private static void ApplyNode(SceneObject owner, JsonElement values)
    {
        var node = owner.Node;
        foreach (var value in values.EnumerateObject())
        {
            try
            {
                ApplyNodeValue(node, value);
            }
            catch (FormatException e)
            {
                throw new SceneLoadException($"scene object '{owner.Name}': node value \"{value.Name}\": {e.Message}", e);
            }
        }
    }

    private static void ApplyNodeValue(Node node, JsonProperty value)
    {
        var rect = node as RectNode;
        switch (value.Name)
        {
            case "position":
                node.LocalPosition = Read<Vector3>(value.Value);
                break;
            case "rotation":
                node.LocalRotation = Read<Quaternion>(value.Value);
                break;
            case "euler":
                var degrees = Read<Vector3>(value.Value) * (MathF.PI / 180f);
                node.LocalRotation = Quaternion.CreateFromYawPitchRoll(degrees.Y, degrees.X, degrees.Z);
                break;
            case "scale":
                node.LocalScale = Read<Vector3>(value.Value);
                break;
            case "anchorMin" when rect != null:
                rect.AnchorMin = Read<Vector2>(value.Value);
                break;
            case "anchorMax" when rect != null:
                rect.AnchorMax = Read<Vector2>(value.Value);
                break;
            case "pivot" when rect != null:
                rect.Pivot = Read<Vector2>(value.Value);
                break;
            case "anchoredPosition" when rect != null:
                rect.AnchoredPosition = Read<Vector2>(value.Value);
                break;
            case "sizeDelta" when rect != null:
                rect.SizeDelta = Read<Vector2>(value.Value);
                break;
            default:
                throw new FormatException("unknown node value");
        }
    }

    private static T Read<T>(JsonElement value) => (T)SceneValueConverter.Convert(value, typeof(T))!;
}
