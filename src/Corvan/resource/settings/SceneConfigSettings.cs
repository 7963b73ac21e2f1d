namespace Corvan.Resource;

/// <summary>The scene configuration: key to translation key and colour, from "SceneConfig.bytes". Loaded on first use.</summary>
public sealed class SceneConfigSettings : TabSettings<SceneConfigSetting>
{
    private static readonly SceneConfigSettings _instance = new();

    public static string[] TabFilePaths { get; } = ["SceneConfig.bytes"];

    /// <summary>0 until the first load.</summary>
    public static int ReloadCount => _instance.ReloadTimes;

    public static event Action? OnReload;

    /// <summary>The instance as it is, without loading it.</summary>
    internal static SceneConfigSettings Shared => _instance;

    protected override IReadOnlyList<string> Paths => TabFilePaths;

    /// <summary>The instance, loaded first (keys repeated across files are then an error).</summary>
    public static SceneConfigSettings GetInstance()
    {
        _instance.LoadFirstTime();
        return _instance;
    }

    /// <summary>The record with that key, or null.</summary>
    public static SceneConfigSetting? Get(string primaryKey) => GetInstance().Find(primaryKey);

    public static SceneConfigSetting[] GetAll() => [.. GetInstance().All];

    public static IEnumerator<SceneConfigSetting> GetEnumerator() => GetInstance().All.GetEnumerator();

    protected override void RaiseReload() => OnReload?.Invoke();
}
