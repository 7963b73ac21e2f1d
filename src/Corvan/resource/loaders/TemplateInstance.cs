using Corvan.App;
using Nexo;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>
/// One scene object made from a template asset (a JSON object tree in the scene file's object form).
/// Each instance is built by the scene manager as its own additive scene, so references inside the
/// template resolve as in a scene file; destroying the instance unloads that scene.
/// </summary>
public sealed class TemplateInstance
{
    /// <summary>How the scene builder starts its lines about an object it could not build as described.</summary>
    private const string BuilderMessagePrefix = "scene object '";

    private readonly Scene _scene;

    private TemplateInstance(SceneObject root, Scene scene)
    {
        Root = root;
        _scene = scene;
    }

    public SceneObject Root { get; }

    /// <summary>
    /// Null and one logged line when the asset is no template, or the template is malformed, names an
    /// unknown component type or has a field that cannot be set (nothing half-built is left behind).
    /// </summary>
    public static TemplateInstance? Create(object? asset, string label)
    {
        if (asset is not TextAsset { Kind: AssetKind.Template } template)
        {
            Log.Error("[Template]{0} is not a template: {1}", label, asset);
            return null;
        }
        var engine = Engine.Current;
        if (engine is null)
        {
            Log.Error("[Template]{0}: no running engine", label);
            return null;
        }
        int thread = Environment.CurrentManagedThreadId;
        int faults = 0;
        // Only the builder's own complaints count; what the new components log while starting is theirs.
        void Count(LogMessage message)
        {
            if (message.Kind != LogKind.Plain && Environment.CurrentManagedThreadId == thread
                && message.Text.StartsWith(BuilderMessagePrefix, StringComparison.Ordinal))
                Interlocked.Increment(ref faults);
        }

        Scene scene;
        EngineLog.Subscribe(Count);
        try
        {
            scene = engine.Scenes.LoadSceneFromText("{\"objects\":[" + template.Text + "]}", "template:" + label, null, LoadSceneMode.Additive);
        }
        catch (SceneLoadException e)
        {
            Log.Error("[Template]{0}: {1}", label, e.Message);
            return null;
        }
        finally
        {
            EngineLog.Unsubscribe(Count);
        }
        if (faults > 0 || scene.RootObjects.Count != 1)
        {
            // The scene builder has already logged the reason; a partly built instance would hide it.
            engine.Scenes.UnloadScene(scene);
            return null;
        }
        return new TemplateInstance(scene.RootObjects[0], scene);
    }

    public void Destroy()
    {
        if (!Root.IsDestroyed) SceneObject.DestroyImmediate(Root);
        if (_scene.IsLoaded) Root.Engine.Scenes.UnloadScene(_scene);
    }
}
