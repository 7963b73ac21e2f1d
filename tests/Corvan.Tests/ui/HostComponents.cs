using Corvan.Resource;
using Nexo;

namespace Corvan.Tests.UI;

/// <summary>
/// Host components hear the engine's quit and set the process-wide quit flag, after which
/// <see cref="BaseBehaviour.Delete()"/> does nothing. Tests end their engines without that: every object
/// carrying one is destroyed first.
/// </summary>
public static class HostComponents
{
    public static void DestroyAll(Engine engine)
    {
        var scenes = engine.Scenes.Scenes.ToList();
        if (engine.Scenes.PersistentScene is { } persistent && !scenes.Contains(persistent)) scenes.Add(persistent);
        foreach (var root in scenes.SelectMany(scene => scene.RootObjects).ToArray())
        {
            if (!root.IsDestroyed && root.GetComponentInChildren<BaseBehaviour>(includeInactive: true) is not null) SceneObject.DestroyImmediate(root);
        }
    }
}
