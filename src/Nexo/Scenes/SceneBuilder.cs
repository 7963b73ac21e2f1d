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
        description.Node?.ApplyTo(sceneObject.Node);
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
}
