using System.Diagnostics.CodeAnalysis;

namespace Nexo;

/// <summary>A piece of data or behaviour attached to one scene object for its whole life.</summary>
/// <remarks>Scene files create components and set their public fields and properties, so those stay
/// reachable through <see cref="object.GetType"/> in a trimmed, ahead-of-time compiled build.</remarks>
[DynamicallyAccessedMembers(ComponentMembers.Reflected)]
public abstract class Component
{
    public SceneObject SceneObject { get; private set; } = null!;

    public Node Node => SceneObject.Node;

    public Engine Engine => SceneObject.Engine;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Removes the component from its object at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Engine.QueueDestroy(component);

    /// <summary>Removes the component from its object now (OnDisable, OnDestroy).</summary>
    public static void DestroyImmediate(Component component) => component.SceneObject.RemoveNow(component);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";

    internal void Attach(SceneObject sceneObject) => SceneObject = sceneObject;

    /// <summary>Brings the component in line with its object's active state and its own flags.</summary>
    internal virtual void RefreshState()
    {
    }

    internal virtual void Teardown() => IsDestroyed = true;

    /// <summary>Tells the layout pass that something it reads changed (see <see cref="Engine.LayoutChanges"/>).</summary>
    private protected void TouchLayout()
    {
        if (SceneObject is not null) Engine.LayoutChanges++;
    }

    /// <summary>Tells the canvas above that what it draws changed (see <see cref="Nexo.Node.RedrawPending"/>).</summary>
    private protected void RequestRedraw()
    {
        if (SceneObject is not null) Node.RequestRedraw();
    }

    /// <summary>Stores a setting a canvas draws with, marking the node for redraw when it changed.</summary>
    private protected void SetRedrawSetting<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        RequestRedraw();
    }

    /// <summary>Stores a setting the layout pass reads, touching layout when it changed.</summary>
    private protected void SetLayoutSetting<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        TouchLayout();
    }
}
