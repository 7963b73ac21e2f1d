namespace Nexo;

/// <summary>
/// The loaded scenes of one engine. Loads are synchronous: when LoadScene returns, the scene's
/// behaviours have been created and enabled; their Start comes with the next per-frame phase.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "SurvivesSceneChange";

    private readonly Engine _engine;
    private readonly List<Scene> _scenes = [];
    private Scene? _loading;
    private Scene? _persistent;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled", null);
        _scenes.Add(ActiveScene);
    }

    /// <summary>Raised after a scene's objects exist and were enabled.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Where new root objects go when no load is in progress.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order; the persistent scene, once made, is among them.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    public Scene? PersistentScene => _persistent;

    internal Scene SceneForNewObjects => _loading ?? ActiveScene;

    /// <summary>Reads a "*.scene.json" file; a missing or malformed file raises <see cref="SceneLoadException"/>.</summary>
    public Scene LoadScene(string path, LoadSceneMode mode = LoadSceneMode.Single)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SceneLoadException($"cannot read scene file '{path}': {e.Message}", e);
        }
        return LoadSceneFromText(text, SceneFile.NameFromPath(path), path, mode);
    }

    /// <summary>Loads scene JSON that did not come from a file (tests, packed archives).</summary>
    public Scene LoadSceneFromText(string json, string name, string? path = null, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var description = SceneFile.Parse(json, path ?? name);
        var scene = new Scene(description.Name ?? name, path);
        _scenes.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            ActiveScene = scene;
            for (int i = _scenes.Count - 1; i >= 0; i--)
                if (_scenes[i] != _persistent && _scenes[i] != scene) UnloadScene(_scenes[i]);
        }
        var previousLoading = _loading;
        _loading = scene;
        _engine.SuspendActivation();
        try
        {
            SceneBuilder.Build(_engine, description);
        }
        finally
        {
            _loading = previousLoading;
            _engine.ResumeActivation();
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>Makes an empty scene and loads it additively, for objects built in code.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, null);
        _scenes.Add(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"{scene} is not loaded");
        ActiveScene = scene;
    }

    /// <summary>Destroys the scene's objects at once (their OnDisable/OnDestroy run) and forgets it.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded) return;
        for (int i = scene.RootList.Count - 1; i >= 0; i--) scene.RootList[i].DestroyNow();
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (scene == _persistent) _persistent = null;
        if (scene == ActiveScene)
        {
            ActiveScene = _scenes.FirstOrDefault(s => s != _persistent) ?? new Scene("Untitled", null);
            if (!_scenes.Contains(ActiveScene)) _scenes.Add(ActiveScene);
        }
        SceneUnloaded?.Invoke(scene);
    }

    public Scene? GetSceneByName(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// The first active object with this name, searching scenes in load order, each tree depth
    /// first; a "/" path ("Root/Child") is matched from a root object downwards.
    /// </summary>
    public SceneObject? FindSceneObject(string name)
    {
        int slash = name.IndexOf('/');
        foreach (var scene in _scenes)
        {
            foreach (var root in scene.RootList)
            {
                var found = slash < 0 ? FindByName(root, name) : FindByPath(root, name, slash);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Calls <paramref name="method"/> on the named object's behaviours; false when nothing received it.</summary>
    public bool SendMessage(string objectName, string method, object? argument = null)
    {
        var target = FindSceneObject(objectName);
        if (target == null)
        {
            EngineLog.Warning($"SendMessage: no active scene object named '{objectName}' for '{method}'");
            return false;
        }
        return target.SendMessage(method, argument);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (_persistent == null)
        {
            _persistent = new Scene(PersistentSceneName, null);
            _scenes.Add(_persistent);
        }
        if (root.Scene != _persistent) root.MoveRootTo(_persistent);
    }

    internal void UnloadAll()
    {
        for (int i = _scenes.Count - 1; i >= 0; i--) UnloadScene(_scenes[i]);
    }

    private static SceneObject? FindByName(SceneObject sceneObject, string name)
    {
        if (!sceneObject.ActiveInHierarchy) return null;
        if (sceneObject.Name == name) return sceneObject;
        foreach (var child in sceneObject.Node.Children)
        {
            var found = FindByName(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByPath(SceneObject root, string path, int slash)
    {
        if (!root.ActiveInHierarchy || !path.AsSpan(0, slash).SequenceEqual(root.Name)) return null;
        var found = root.Node.Find(path[(slash + 1)..])?.SceneObject;
        return found is { ActiveInHierarchy: true } ? found : null;
    }
}
