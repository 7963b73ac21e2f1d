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

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";

    internal void Attach(SceneObject sceneObject) => SceneObject = sceneObject;

    /// <summary>Brings the component in line with its object's active state and its own flags.</summary>
    internal virtual void RefreshState()
    {
    }

    internal virtual void Teardown() => IsDestroyed = true;
}
