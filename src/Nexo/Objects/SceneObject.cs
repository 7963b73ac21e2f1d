using System.Diagnostics.CodeAnalysis;

namespace Nexo;

/// <summary>
/// A named thing in a scene: a node, components, and an active flag. New objects go to the scene
/// being loaded, or else the active scene, of <see cref="Engine.Current"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private Scene? _rootScene;
    private int _layer;

    public SceneObject(string name = "SceneObject", NodeKind nodeKind = NodeKind.Plain)
        : this(name, nodeKind, Engine.Current ?? throw new InvalidOperationException("no engine is running; create an Engine first"))
    {
    }

    public SceneObject(string name, NodeKind nodeKind, Engine engine)
    {
        Name = name;
        Engine = engine;
        Node = nodeKind == NodeKind.Rect ? new RectNode(this) : new Node(this);
        AttachToSceneRoots(null);
    }

    public string Name { get; set; }

    /// <summary>0..31; cameras draw renderers whose object's layer is in their culling mask.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
    }

    public Engine Engine { get; }

    public Node Node { get; }

    /// <summary>The node as a rect node; null for plain nodes.</summary>
    public RectNode? RectNode => Node as RectNode;

    public Scene Scene => Node.Root.SceneObject._rootScene!;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    internal bool ActivationDeferred { get; set; }

    public IReadOnlyList<Component> Components => _components;

    internal int RootIndex
    {
        get => _rootScene?.RootList.IndexOf(this) ?? -1;
        set
        {
            if (_rootScene == null) return;
            var roots = _rootScene.RootList;
            roots.Remove(this);
            roots.Insert(Math.Clamp(value, 0, roots.Count), this);
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshHierarchyState();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)Attach(new T());

    public Component AddComponent([DynamicallyAccessedMembers(ComponentMembers.Reflected)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return [.. found];
    }

    /// <summary>Appends matches to <paramref name="results"/>, so callers can reuse one list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    /// <summary>Searches this object, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Node.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = Node; node != null; node = node.Parent)
        {
            var found = node.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Moves this object's whole tree to the persistent scene, which no single-mode load unloads.
    /// Marking a child marks its root: a child cannot outlive the tree it hangs in.
    /// </summary>
    public void MarkSurvivesSceneChange() => Engine.Scenes.MoveToPersistent(Node.Root.SceneObject);

    /// <summary>Calls the method named <paramref name="method"/> on every behaviour of this object.</summary>
    public bool SendMessage(string method, object? argument = null) => MessageDispatcher.Send(this, method, argument);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject sceneObject) => sceneObject.Engine.QueueDestroy(sceneObject);

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Engine.QueueDestroy(component);

    public static void DestroyImmediate(SceneObject sceneObject) => sceneObject.DestroyNow();

    /// <summary>
    /// Copies <paramref name="original"/>'s whole tree (names, active flags, nodes, components with
    /// their enabled flags and public read-write fields and properties) under <paramref name="parent"/>,
    /// or as a root of the active scene. References to objects, nodes and components inside the tree
    /// point at the copies; references outside it and other objects (assets) are shared; arrays and
    /// lists are copied. Private state is not. A component that cannot be copied raises
    /// <see cref="TemplateException"/> and leaves nothing behind.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Node? parent = null)
    {
        if (original.IsDestroyed) throw new ArgumentException($"cannot copy destroyed '{original.Name}'", nameof(original));
        var errors = new List<string>();
        var description = LiveTree.Describe(original, errors);
        string what = $"copy of '{original.Name}'";
        if (errors.Count > 0) throw new TemplateException(what, errors);
        return SceneBuilder.BuildWhole(original.Engine, description, parent, what);
    }

    public static void DestroyImmediate(Component component) => component.SceneObject.RemoveNow(component);

    public override string ToString() => $"SceneObject '{Name}'";

    internal void RefreshHierarchyState()
    {
        bool parentActive = Node.Parent?.SceneObject._activeInHierarchy ?? true;
        UpdateHierarchyState(parentActive);
    }

    internal void RefreshComponents()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshState();
    }

    internal void DetachFromSceneRoots()
    {
        _rootScene?.RootList.Remove(this);
        _rootScene = null;
    }

    internal void AttachToSceneRoots(Scene? preferred)
    {
        _rootScene = preferred != null && preferred.IsLoaded ? preferred : Engine.Scenes.SceneForNewObjects;
        _rootScene.RootList.Add(this);
    }

    internal void MoveRootTo(Scene scene)
    {
        DetachFromSceneRoots();
        _rootScene = scene;
        scene.RootList.Add(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first so that every OnDestroy still sees its parent alive.
        for (int i = Node.ChildCount - 1; i >= 0; i--) Node.GetChild(i).SceneObject.DestroyNow();
        for (int i = _components.Count - 1; i >= 0; i--) _components[i].Teardown();
        _components.Clear();
        IsDestroyed = true;
        if (Node.Parent != null) Node.DetachFromParentForDestroy();
        else DetachFromSceneRoots();
    }

    internal void RemoveNow(Component component)
    {
        if (component.IsDestroyed) return;
        component.Teardown();
        _components.Remove(component);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        component.Attach(this);
        _components.Add(component);
        component.RefreshState();
        return component;
    }

    private void UpdateHierarchyState(bool parentActive)
    {
        bool active = parentActive && _activeSelf;
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        RefreshComponents();
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.UpdateHierarchyState(active);
    }
}
