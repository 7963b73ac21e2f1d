namespace Nexo.UI;

/// <summary>
/// Widgets' parts named in scene files by a "/"-separated path of child names below the widget's
/// own object, found when the widget starts (its children exist by then).
/// </summary>
internal static class ChildPaths
{
    /// <summary>The rect node at the path; null, with a warning naming the owner, when it does not exist.</summary>
    public static RectNode? FindRect(Component owner, string path)
    {
        if (owner.Node.Find(path) is RectNode rect) return rect;
        EngineLog.Warning($"{owner} has no child \"{path}\" with a rect node.");
        return null;
    }

    public static T? FindComponent<T>(Component owner, string path) where T : Component
    {
        var found = owner.Node.Find(path)?.SceneObject.GetComponent<T>();
        if (found is null) EngineLog.Warning($"{owner} has no child \"{path}\" with a {typeof(T).Name}.");
        return found;
    }
}
