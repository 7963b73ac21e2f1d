using System.Collections;
using System.Text;
using Corvan.App;
using Corvan.Resource;
using Nexo.Lua;
using Nexo.Lua.Binding;
using Nexo.Lua.Modules;
using Nexo.Lua.Modules.Socket;
using Nexo.Lua.Sandbox;

namespace Corvan.Lua;

/// <summary>
/// Owns the host's one script environment and turns relative script paths ("UI/Main/Main")
/// into running chunks: development folder, or update folder before package, decryption, and a
/// cache of what imported scripts returned. Main thread only.
/// </summary>
public sealed partial class LuaModule : IModuleInitable
{
    private readonly Dictionary<string, object?> _importCache = new(StringComparer.Ordinal);
    private readonly LuaEnvironment _luaEnv;

    private LuaModule(BindingWhitelist whitelist)
    {
        _luaEnv = new LuaEnvironment(whitelist);
        Log.Debug("Lua host calls raise errors through the {0}", LuaEnvironment.HostCallPath);
        BuiltinModules.Register(_luaEnv, new SocketQuota(ScriptSocketLimit()));
        GameSandbox.Apply(_luaEnv, GameFolders.For(Nexo.Engine.Current?.Folders));
        StartupTimings.Mark("Lua environment");
    }

    /// <summary>"AppConfigs" key of section "Corvan": how many sockets the scripts may hold open at once.</summary>
    public const string ScriptSocketLimitKey = "ScriptSocketLimit";

    /// <summary>The host types scripts may reach; read when a host makes its module.</summary>
    public static Func<BindingWhitelist> WhitelistProvider { get; set; } = LuaExportList.CreateWhitelist;

    /// <summary>The module of the host on this thread's engine, made on first use.</summary>
    public static LuaModule Instance
    {
        get
        {
            var host = HostServices.Current;
            return host.LuaModule ??= new LuaModule(WhitelistProvider());
        }
    }

    /// <summary>When false, imports are not stored and script components reload their scripts before every call.</summary>
    public static bool CacheMode
    {
        get => HostServices.Current.LuaCacheMode;
        set => HostServices.Current.LuaCacheMode = value;
    }

    public LuaEnvironment ENV => _luaEnv;

    public bool IsInited { get; private set; }

    /// <summary>Stays 0: start-up is one short step and nothing shows its progress.</summary>
    public double InitProgress => 0;

    /// <summary>Development mode: inside the editor and configured with IsDevelopMode = true.</summary>
    public static bool IsDevelopMode =>
        ResourceModule.Paths.IsEditor && AppEngine.GetConfig("Corvan", "IsDevelopMode", true) == "true";

    public IEnumerator Init()
    {
        _luaEnv.RegisterFunction("require2", LuaImport);
        yield return null;
        CallScript("Init");
        StartupTimings.Mark("Init script");
        IsInited = true;
    }

    /// <summary>The full path in development mode, else the packaged relative path ("Lua/Init.lua.bytes").</summary>
    public static string GetScriptPath(string relative)
    {
        string luaPath = AppEngine.GetConfig("Pellora.Lua", "LuaPath", true) ?? "";
        string path = string.Format("{0}/{1}.lua", luaPath, relative);
        if (IsDevelopMode) return Path.Combine(ResourceModule.Paths.DevelopmentProductFolder, path);
        return path + (AppEngine.GetConfig(EngineDefaultConfigs.AssetBundleExt) ?? "");
    }

    public string GetScriptRealPath(string relative) => GetScriptPath(relative);

    /// <summary>The script's bytes as stored, still encrypted when they carry the marker.</summary>
    public byte[] LoadScript(string relative)
    {
        string path = GetScriptPath(relative);
        if (IsDevelopMode) return File.ReadAllBytes(path);
        return ResourceModule.IsDocumentFileExist(path) ? ResourceModule.LoadSyncFromDocument(path) : ResourceModule.LoadSyncFromInApp(path);
    }

    /// <summary>Development file, or the package only: the update folder is not asked.</summary>
    public bool HasScript(string relative)
    {
        string path = GetScriptPath(relative);
        return IsDevelopMode ? File.Exists(path) : ResourceModule.IsInAppFileExists(path);
    }

    /// <summary>Loads, decrypts and runs the script; a key that cannot decrypt it is named with the file (<see cref="ScriptKeyException"/>).</summary>
    public object? CallScript(string relative)
    {
        NoteImport(relative);
        _running.Push(relative);
        try
        {
            return Run(ScriptDecryption.Decrypt(LoadScript(relative), GetScriptPath(relative), !IsDevelopMode), relative);
        }
        finally
        {
            _running.Pop();
        }
    }

    /// <summary>
    /// Decrypts, then runs the bytes as UTF-8 Lua text. Nothing returned gives null, one value the
    /// value, several the array of all. Errors pass on.
    /// </summary>
    public bool ExecuteScript(byte[] bytes, out object? result, string chunkName)
    {
        result = Run(CryptUtility.DecryptLuaScripts(bytes), chunkName);
        return true;
    }

    public object? ExecuteScript(byte[] bytes, string chunkName)
    {
        ExecuteScript(bytes, out object? result, chunkName);
        return result;
    }

    public object? ExecuteScript2(byte[] bytes) => ExecuteScript(bytes, "code");

    /// <summary>Runs text without decryption; an error comes back as its text (message and traceback) instead of raising.</summary>
    public object? ExecuteString(string text, string chunkName)
    {
        try
        {
            return Shape(_luaEnv.DoBytes(Encoding.UTF8.GetBytes(text), chunkName));
        }
        catch (LuaException e)
        {
            return e.Message;
        }
    }

    public object? Import(string relative) => DoImportScript(relative);

    public bool TryImport(string relative, out object? result)
    {
        result = DoImportScript(relative);
        return true;
    }

    /// <summary>A cached value wins, null included and even after <see cref="CacheMode"/> went off.</summary>
    public object? DoImportScript(string relative)
    {
        NoteImport(relative);
        if (_importCache.TryGetValue(relative, out object? cached)) return cached;
        object? result = CallScript(relative);
        if (CacheMode) _importCache[relative] = result;
        return result;
    }

    /// <summary>The body of "require2": the script's value, then true.</summary>
    public static int LuaImport(LuaStack stack)
    {
        object? value = Instance.DoImportScript(stack.ToString(1));
        stack.PushAny(value);
        stack.Push(true);
        return 2;
    }

    public void ClearAllCache() => _importCache.Clear();

    public bool ClearCache(string relative) => _importCache.Remove(relative);

    /// <summary>Forgets the script's cached value, then lets the scripts' "hotupdate_file" decide what to reload.</summary>
    public void HotFix(string relative)
    {
        ClearCache(relative);
        if (_luaEnv.Globals["hotupdate_file"] is LuaFunction hook)
        {
            using (hook) hook.CallVoid(relative);
        }
    }

    /// <summary>Keys "0", "1", ... (strings) in enumeration order.</summary>
    public LuaTable CreateLuaTable(IEnumerable values)
    {
        var table = _luaEnv.NewTable();
        int index = 0;
        foreach (object? value in values) table[(index++).ToString(System.Globalization.CultureInfo.InvariantCulture)] = value;
        return table;
    }

    /// <summary>The configured socket limit; the default when unset, not a positive whole number, or the configuration was rejected.</summary>
    private static int ScriptSocketLimit()
    {
        string? text;
        try
        {
            text = AppEngine.GetConfig("Corvan", ScriptSocketLimitKey, false);
        }
        catch (IniFormatException)
        {
            return SocketQuota.DefaultLimit;
        }
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int limit) && limit > 0
            ? limit
            : SocketQuota.DefaultLimit;
    }

    private object? Run(byte[] plain, string chunkName) => Shape(_luaEnv.DoBytes(plain, chunkName));

    private static object? Shape(object?[] results) => results.Length switch
    {
        0 => null,
        1 => results[0],
        _ => results,
    };
}
