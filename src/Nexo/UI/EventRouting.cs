namespace Nexo.UI;

/// <summary>Finds listeners up the tree and calls them, without allocating.</summary>
internal static class EventRouting
{
    /// <summary>The nearest object from <paramref name="start"/> upward with a live listener of type T.</summary>
    public static SceneObject? FindListener<T>(SceneObject? start)
        where T : class
    {
        for (var node = start?.Node; node != null; node = node.Parent)
            if (HasListener<T>(node.SceneObject)) return node.SceneObject;
        return null;
    }

    /// <summary>Calls every live listener of type T on the nearest object that has one; returns that object.</summary>
    public static SceneObject? Bubble<T>(SceneObject? start, PointerEvent pointer, Action<T, PointerEvent> call)
        where T : class
    {
        var target = FindListener<T>(start);
        if (target != null) Send(target, pointer, call);
        return target;
    }

    /// <summary>Calls every live listener of type T on exactly this object.</summary>
    public static void Send<T>(SceneObject target, PointerEvent pointer, Action<T, PointerEvent> call)
        where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T listener && IsLive(components[i])) call(listener, pointer);
    }

    private static bool HasListener<T>(SceneObject sceneObject)
        where T : class
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    private static bool IsLive(Component component) => component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
}
