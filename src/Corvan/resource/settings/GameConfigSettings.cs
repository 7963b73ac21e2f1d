namespace Corvan.Resource;

/// <summary>The game configuration: key to text value, from "GameConfig/#Base.bytes" then "GameConfig/#TSV.bytes". Loaded on first use.</summary>
public sealed class GameConfigSettings : TabSettings<GameConfigSetting>
{
    private static readonly GameConfigSettings _instance = new();

    public static string[] TabFilePaths { get; } = ["GameConfig/#Base.bytes", "GameConfig/#TSV.bytes"];

    /// <summary>0 until the first load.</summary>
    public static int ReloadCount => _instance.ReloadTimes;

    public static event Action? OnReload;

    /// <summary>The instance as it is, without loading it.</summary>
    internal static GameConfigSettings Shared => _instance;

    protected override IReadOnlyList<string> Paths => TabFilePaths;

    /// <summary>The instance, loaded first (keys repeated across files are then an error).</summary>
    public static GameConfigSettings GetInstance()
    {
        _instance.LoadFirstTime();
        return _instance;
    }

    /// <summary>The record with that key, or null.</summary>
    public static GameConfigSetting? Get(string primaryKey) => GetInstance().Find(primaryKey);

    public static GameConfigSetting[] GetAll() => [.. GetInstance().All];

    public static IEnumerator<GameConfigSetting> GetEnumerator() => GetInstance().All.GetEnumerator();

    protected override void RaiseReload() => OnReload?.Invoke();
}
