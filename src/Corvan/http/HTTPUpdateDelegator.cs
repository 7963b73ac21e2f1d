using Nexo;

namespace Corvan.Http;

/// <summary>Pumps <see cref="HTTPManager.OnUpdate"/> every frame from a scene object that survives scene changes.</summary>
public sealed class HTTPUpdateDelegator : Behaviour
{
    public const string SceneObjectName = "HTTP Update Delegator";

    private static HTTPUpdateDelegator? _instance;

    internal static void EnsureOn(Engine? engine)
    {
        if (engine is null || engine.IsShutDown) return;
        if (_instance is { IsDestroyed: false } live && live.Engine == engine) return;
        var sceneObject = new SceneObject(SceneObjectName, NodeKind.Plain, engine);
        sceneObject.MarkSurvivesSceneChange();
        _instance = sceneObject.AddComponent<HTTPUpdateDelegator>();
    }

    protected override void Update() => HTTPManager.OnUpdate();

    /// <summary>Requests of a game that quits must not call into the next one.</summary>
    protected override void OnQuit() => HTTPManager.AbortAll();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
