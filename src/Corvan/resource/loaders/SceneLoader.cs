using System.Collections;
using Corvan.App;
using Nexo;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>
/// Loads a scene out of its streamed-scene bundle and makes it the only open scene (single mode).
/// Never pooled. Releasing it gives its bundle back at once; disposing it unloads its scene unless a
/// later scene load has taken over.
/// </summary>
public sealed class SceneLoader : AbstractResourceLoader
{
    private AssetFileLoader? _assetFileBridge;
    private LoaderMode _mode;
    private string _url = "";
    private string _sceneName = "";
    private string? _loadedSceneName;

    /// <summary>Read by the window manager; this loader itself always loads in single mode.</summary>
    public static bool isLoadSceneAdditive
    {
        get => HostServices.Current.LoadScenesAdditive;
        set => HostServices.Current.LoadScenesAdditive = value;
    }

    public string SceneName => _sceneName;

    public static SceneLoader Load(string url, Action<bool>? callback = null, LoaderMode mode = LoaderMode.Async)
    {
        UnloadPreScene();
        var loader = AutoNew<SceneLoader>(url, callback is null ? null : (isOk, _) => callback(isOk), true, LoaderArgs.Of(mode));
        HostServices.Current.PreviousSceneLoader = loader;
        return loader;
    }

    /// <summary>Keeps the previous loader's disposal from unloading the scene the engine is replacing.</summary>
    public static void UnloadPreScene()
    {
        var host = HostServices.Current;
        if (host.PreviousSceneLoader is not { } previous) return;
        previous._loadedSceneName = null;
        host.PreviousSceneLoader = null;
    }

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        _url = url;
        _mode = LoaderArgs.ModeOf(args);
        _sceneName = Path.GetFileNameWithoutExtension(url);
        ResourceModule.Run(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        var bridge = _assetFileBridge = AssetFileLoader.Load(_url, static (_, _) => { }, _mode);
        while (!bridge.IsCompleted) yield return null;
        string? json = bridge.IsError ? null : SceneText(bridge);
        if (json is null)
        {
            Log.Error("[SceneLoader]Load SceneLoader Failed(Error) when Finished: {0}", _url);
            bridge.Release();
            _assetFileBridge = null;
            OnFinish(null);
            yield break;
        }

        _loadedSceneName = _sceneName;
        // Scene loads are synchronous in the engine; the asynchronous mode completes in a later frame.
        if (_mode == LoaderMode.Async) yield return null;
        var scenes = HostServices.Current.RunningEngine.Scenes;
        Scene scene;
        try
        {
            scene = scenes.LoadSceneFromText(json, _sceneName);
        }
        catch (SceneLoadException e)
        {
            Log.Error("[SceneLoader]{0}: {1}", _url, e.Message);
            _loadedSceneName = null;
            OnFinish(null);
            yield break;
        }
        scenes.SetActiveScene(scene);
        OnFinish(bridge);
    }

    /// <summary>The scene of this loader's name in the bundle, or its only scene.</summary>
    private string? SceneText(AssetFileLoader bridge)
    {
        var bundle = bridge.BundleLoader?.Bundle;
        if (bundle is null || !bundle.IsStreamedSceneBundle) return null;
        var names = bundle.GetAllScenePaths();
        string? name = names.FirstOrDefault(n => string.Equals(AssetKinds.StripKindExtension(n), _sceneName, StringComparison.OrdinalIgnoreCase))
                       ?? (names.Count == 1 ? names[0] : null);
        return name is null ? null : bundle.LoadAsset<TextAsset>(name)?.Text;
    }

    protected override void OnReadyDisposed()
    {
        _assetFileBridge?.ForceDispose();
        _assetFileBridge = null;
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        if (_loadedSceneName is null || _loadedSceneName != _sceneName) return;
        var scenes = HostServices.Current.Engine?.Scenes;
        if (scenes?.GetSceneByName(_sceneName) is { } scene) scenes.UnloadScene(scene);
    }
}
