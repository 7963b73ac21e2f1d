using System.Text;
using Corvan.App;

namespace Corvan.Resource;

/// <summary>
/// Reads settings tables by path below the settings folder, through the hot bytes loader, so a file in the
/// update folder wins over the packaged one.
/// </summary>
public sealed class SettingModule : SettingModuleBase
{
    private static SettingModule? _instance;

    /// <summary>Replaces the default reading when set: path below the settings folder to the file's bytes.</summary>
    public static Func<string, byte[]>? CustomLoadSetting { get; set; }

    /// <summary>True inside the editor, which is development mode here.</summary>
    public static bool IsEditor => ResourceModule.IsEditorMode;

    public static SettingModule Instance => _instance ??= new SettingModule();

    /// <summary>Configuration key <c>SettingResourcesPath</c> of section "Corvan.Setting".</summary>
    public static string SettingFolderName => AppEngine.GetConfig("Corvan.Setting", "SettingResourcesPath", true) ?? "Setting";

    /// <summary>The cached table of <paramref name="path"/> when asked and present, else a freshly parsed one, which is cached.</summary>
    public static TabFile Get(string path, bool useCache)
    {
        var cache = Instance.TableCache;
        if (useCache && cache.TryGetValue(path, out var cached)) return cached;
        var table = TabFile.LoadFromString(LoadSetting(path), SettingFolderName + "/" + path);
        cache[path] = table;
        return table;
    }

    public static string LoadSetting(string path)
    {
        byte[] bytes = CustomLoadSetting is { } custom ? custom(path) : DefaultLoadSetting(path);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The file's raw bytes; a file that cannot be read fails the assertion, which raises.</summary>
    public static byte[] DefaultLoadSetting(string path)
    {
        // A fresh loader: a shared one released moments ago would hand back the bytes read before a hot update.
        var loader = HotBytesLoader.ForceLoad(SettingFolderName + "/" + path, LoaderMode.Sync);
        try
        {
            Log.Assert(!loader.IsError && loader.Bytes is not null, "Load setting failed: {0}", path);
            return loader.Bytes!;
        }
        finally
        {
            loader.Release();
        }
    }

    /// <summary>Forgets every cached table, so a new engine or a test starts clean.</summary>
    public static void ClearCache() => _instance?.TableCache.Clear();
}
