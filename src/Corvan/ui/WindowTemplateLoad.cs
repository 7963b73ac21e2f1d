using System.Collections;
using Corvan.Resource;
using Nexo;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>What both bridges do alike: the event system object, and loading a window template by path.</summary>
public static class WindowTemplateLoad
{
    public const string EventSystemName = "EventSystem";

    /// <summary>The object carrying the UI event dispatcher, which also reads pointer and keys.</summary>
    public static EventDispatcher CreateEventSystem()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("the UI event system needs a running engine");
        var sceneObject = engine.Scenes.FindSceneObject(EventSystemName);
        if (sceneObject is null)
        {
            sceneObject = new SceneObject(EventSystemName, NodeKind.Plain, engine);
            sceneObject.MarkSurvivesSceneChange();
        }
        return sceneObject.GetComponent<EventDispatcher>() ?? sceneObject.AddComponent<EventDispatcher>();
    }

    /// <summary>
    /// Loads the template at <paramref name="pathFormat"/> (formatted with the template name) as a static asset,
    /// hands the loader to the state and the created object, hidden, to the request.
    /// </summary>
    public static IEnumerator Load(string pathFormat, UILoadState loadState, UILoadRequest request)
    {
        request.TemplatePath = string.Format(pathFormat, loadState.TemplateName);
        var loader = StaticAssetLoader.Load(request.TemplatePath, null, LoaderMode.Async);
        loadState.UIResourceLoader = loader;
        while (!loader.IsCompleted) yield return null;
        request.Asset = loader.TheAsset;
        request.Asset?.SetActive(false);
    }
}
