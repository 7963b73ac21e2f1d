using System.Collections;
using System.Reflection;

namespace Nexo;

/// <summary>
/// Creates scene objects from descriptions in two passes: every object and component first, then
/// every field, so a field can refer to any object or component of the tree being built. Faults
/// (unknown type, a field that cannot be set) go to the caller's sink: scenes log and skip them,
/// templates and copies fail as a whole (<see cref="BuildWhole"/>).
/// </summary>
internal sealed class SceneBuilder
{
    private readonly Engine _engine;
    private readonly Action<LogKind, string> _fault;
    private readonly List<SceneObject> _roots = [];
    private readonly List<(Component Component, ComponentDescription Description)> _pending = [];

    // Live originals (objects, nodes, components) to their copies, for remapping copied references.
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    private SceneBuilder(Engine engine, Action<LogKind, string> fault)
    {
        _engine = engine;
        _fault = fault;
    }

    /// <summary>Builds a scene's root objects; faults are logged and the faulty part skipped.</summary>
    public static void Build(Engine engine, SceneDescription scene) =>
        new SceneBuilder(engine, static (kind, message) => EngineLog.Write(kind, message + "; skipped")).Run(scene.Objects, null);

    /// <summary>
    /// Builds one tree with creation held back until it is complete. Any fault destroys the whole
    /// tree before a component was created and raises <see cref="TemplateException"/>.
    /// </summary>
    public static SceneObject BuildWhole(Engine engine, ObjectDescription root, Node? parent, string what)
    {
        if (parent is { SceneObject.IsDestroyed: true }) throw new ArgumentException($"{what}: the parent '{parent.SceneObject.Name}' is destroyed", nameof(parent));
        if (parent != null && parent.SceneObject.Engine != engine) throw new ArgumentException($"{what}: the parent belongs to another engine", nameof(parent));
        var faults = new List<string>();
        SceneObject built;
        engine.SuspendActivation();
        try
        {
            built = new SceneBuilder(engine, (_, message) => faults.Add(message)).Run([root], parent)[0];
            if (faults.Count > 0) built.DestroyNow();
        }
        finally
        {
            engine.ResumeActivation();
        }
        if (faults.Count > 0) throw new TemplateException(what, faults);
        return built;
    }

    private List<SceneObject> Run(IReadOnlyList<ObjectDescription> roots, Node? parent)
    {
        try
        {
            foreach (var root in roots) BuildObject(root, parent, isRoot: true);
            foreach (var (component, description) in _pending) SetFields(component, description);
        }
        catch
        {
            // An unexpected failure must not leave a half-built tree behind.
            foreach (var root in _roots) root.DestroyNow();
            throw;
        }
        return _roots;
    }

    private void BuildObject(ObjectDescription description, Node? parent, bool isRoot)
    {
        var sceneObject = new SceneObject(description.Name, description.NodeKind, _engine);
        // Recorded at once, so a failure further down still finds the whole tree to destroy.
        if (isRoot) _roots.Add(sceneObject);
        if (parent != null) sceneObject.Node.SetParent(parent, keepWorldPose: false);
        if (description.Original is { } original)
        {
            _copies[original] = sceneObject;
            _copies[original.Node] = sceneObject.Node;
        }
        description.Node?.ApplyTo(sceneObject.Node);
        sceneObject.SetActive(description.Active);
        foreach (var component in description.Components) AddComponent(sceneObject, component);
        foreach (var child in description.Children) BuildObject(child, sceneObject.Node, isRoot: false);
    }

    private void AddComponent(SceneObject owner, ComponentDescription description)
    {
        var type = description.Original?.GetType() ?? ComponentTypeRegistry.Resolve(description.Type);
        if (type == null)
        {
            _fault(LogKind.Error, $"scene object '{owner.Name}': unknown component type '{description.Type}' (not registered)");
            return;
        }
        Component component;
        try
        {
            component = owner.AddComponent(type);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            _fault(LogKind.Error, $"scene object '{owner.Name}': cannot create {type.Name}: {(e.InnerException ?? e).Message}");
            return;
        }
        if (description.Original != null) _copies[description.Original] = component;
        _pending.Add((component, description));
    }

    private void SetFields(Component component, ComponentDescription description)
    {
        if (description.Enabled is { } enabled && component is Behaviour behaviour) behaviour.Enabled = enabled;
        var type = component.GetType();
        string owner = component.SceneObject.Name;
        foreach (var field in description.Fields)
        {
            if (!ComponentMembers.TryFind(type, field.Name, out var member))
            {
                _fault(LogKind.Warning, $"scene object '{owner}': {type.Name} has no public field '{field.Name}'");
                continue;
            }
            try
            {
                member.Set(component, field.ValueFor(member.Type, member.Get?.Invoke(component), this));
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or OverflowException)
            {
                _fault(LogKind.Warning, $"scene object '{owner}': {type.Name}.{field.Name}: {e.Message}");
            }
            catch (TargetInvocationException e)
            {
                _fault(LogKind.Warning, $"scene object '{owner}': {type.Name}.{field.Name}: {e.InnerException?.Message ?? e.Message}");
            }
        }
    }

    /// <summary>The target of a "Root/Child/..." path among the roots being built, as <paramref name="type"/>.</summary>
    public object FindReference(string path, Type type)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        SceneObject? target = null;
        foreach (var root in _roots)
        {
            if (root.Name != rootName) continue;
            target = slash < 0 ? root : root.Node.Find(path[(slash + 1)..])?.SceneObject;
            if (target != null) break;
        }
        if (target == null) throw new FormatException($"no object at \"{path}\" in the tree");
        if (type == typeof(SceneObject)) return target;
        if (type.IsInstanceOfType(target.Node)) return target.Node;
        foreach (var component in target.Components)
            if (type.IsInstanceOfType(component)) return component;
        throw new FormatException($"\"{path}\" has no {type.Name}");
    }

    /// <summary>
    /// A copied value with references into the copied tree replaced by the copies. Arrays and lists
    /// get containers of their own, so the copy never shares one with the original.
    /// </summary>
    /// <param name="current">What the copy's member holds now: a list is refilled in place, never made by reflection.</param>
    public object? Remap(object? value, object? current = null)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Node or Component:
                return _copies.TryGetValue(value, out var copy) ? copy : value;
            case Array { Rank: 1 } array:
                var copiedArray = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (int i = 0; i < array.Length; i++) copiedArray.SetValue(Remap(array.GetValue(i)), i);
                return copiedArray;
            case IList list when value.GetType() is { IsGenericType: true } listType && listType.GetGenericTypeDefinition() == typeof(List<>):
                if (current is not IList copiedList || ReferenceEquals(current, value) || current.GetType() != listType)
                    throw new InvalidOperationException($"a {listType.Name} member is copied in place and needs a list of its own in the copy");
                copiedList.Clear();
                foreach (var item in list) copiedList.Add(Remap(item));
                return copiedList;
            default:
                return value;
        }
    }
}
