using Corvan.App;
using Corvan.UI;
using Nexo;
using Nexo.Lua;

namespace Corvan.Lua;

/// <summary>
/// A window driven by the Lua script "UI/{0}/{0}" of its template: the script returns the class table,
/// "New" (when present) makes the instance table, the outlets are bound into it, and the window's life
/// is forwarded to it. Every opening initialises again, so edited scripts show once the cache is off.
/// </summary>
public partial class LuaUIController : UIController
{
    private LuaTable? _luaTable;

    /// <summary>The arguments of the latest opening, for opening again after a script edit.</summary>
    public object?[] LastOnOpenArgs { get; private set; } = [];

    public LuaTable? lua => _luaTable;

    public string UILuaPath => ScriptPathOf(UITemplateName);

    /// <summary>The script of windows made from <paramref name="template"/>.</summary>
    internal static string ScriptPathOf(string template) => string.Format("UI/{0}/{0}", template);

    public virtual bool IsCachedLuaTable => LuaModule.CacheMode;

    public override void OnInit() => CheckInitScript(false);

    public override void OnOpen(object?[] args)
    {
        LastOnOpenArgs = args;
        // An opening starts the window afresh, so timers of an earlier opening do not run twice.
        DeleteAllTimers();
        CheckInitScript(false);
        var table = _luaTable!;
        TextLocalizer.Localize(SceneObject);
        CallIfPresent(table, "OnOpenBase");
        using var onOpen = LuaFieldLookup.GetFunction(table, "OnOpen");
        if (onOpen is null)
        {
            Log.Error("Not Exists `OnOpen` in lua: {0}", UITemplateName);
            return;
        }
        onOpen.Call([table, .. args]);
    }

    public override void OnClose()
    {
        try
        {
            if (_luaTable is not { } table) return;
            CallIfPresent(table, "OnCloseBase");
            CallIfPresent(table, "OnClose");
        }
        finally
        {
            DeleteAllTimers();
        }
    }

    protected override void OnDestroy()
    {
        DeleteAllTimers();
        base.OnDestroy();
        if (_luaTable is { } table) CallIfPresent(table, "OnDestroy");
    }

    /// <summary>Imports the window script and initialises its instance table; raises when the script gives no table.</summary>
    public bool CheckInitScript(bool showWarn)
    {
        if (!IsCachedLuaTable) ClearLuaTableCache();
        var module = GameBase.Instance?.LuaModule ?? LuaModule.Instance;
        if (module.DoImportScript(UILuaPath) is not LuaTable classTable)
        {
            _luaTable = null;
            throw new InvalidOperationException(string.Format("Window script {0} must return a Lua table", UILuaPath));
        }
        _luaTable = InstanceOf(classTable) ?? throw new InvalidOperationException(string.Format("\"New\" of window script {0} must return a Lua table", UILuaPath));
        var table = _luaTable;
        SetOutlet(table);
        using var onInit = LuaFieldLookup.GetFunction(table, "OnInit");
        Log.Assert(onInit is not null, "Must have OnInit function - {0}", UIName);
        table["Controller"] = this;
        CallIfPresent(table, "OnBaseInit");
        onInit!.CallVoid(table, this);
        return true;
    }

    /// <summary>Binds each outlet of the window (a collection's in array order, else the one outlet) into the table.</summary>
    public void SetOutlet(LuaTable? luaTable)
    {
        if (luaTable is null) return;
        if (GetComponent<UILuaOutletCollection>() is { } collection)
        {
            foreach (var outlet in collection.ResolvedOutlets())
            {
                if (outlet is not null) OutletBinding.Bind(outlet, luaTable);
            }
        }
        else if (GetComponent<UILuaOutlet>() is { } outlet)
        {
            OutletBinding.Bind(outlet, luaTable);
        }
    }

    public void ClearLuaTableCache()
    {
        _luaTable = null;
        (GameBase.Instance?.LuaModule ?? LuaModule.Instance).ClearCache(UILuaPath);
        Log.Warning("Reload Lua: {0}", UILuaPath);
    }

    public object? GetControl(string typeName, string uri) => GetControl(typeName, uri, null, true);

    /// <summary>The three-argument form searches nothing and answers the controller itself.</summary>
    public object GetControl(string typeName, string uri, Node? findTrans) => this;

    /// <summary>
    /// The child at <paramref name="uri"/> ("a/b") below <paramref name="findTrans"/> or this window: the scene
    /// object itself for the type name "SceneObject", else its component of the named type.
    /// </summary>
    public object? GetControl(string typeName, string uri, Node? findTrans, bool isLog)
    {
        var child = (findTrans ?? Node).Find(uri);
        if (child is null)
        {
            if (isLog) Log.Error("Get UI<{0}> Control Error: {1}", this, uri);
            return null;
        }
        return typeName == nameof(SceneObject) ? child.SceneObject : OutletBinding.FindComponent(child.SceneObject, typeName);
    }

    private LuaTable? InstanceOf(LuaTable classTable)
    {
        using var create = LuaFieldLookup.GetFunction(classTable, "New");
        if (create is null) return classTable;
        object?[] results = create.Call(this);
        return results.Length > 0 ? results[0] as LuaTable : null;
    }

    private static void CallIfPresent(LuaTable table, string name)
    {
        using var function = LuaFieldLookup.GetFunction(table, name);
        function?.CallVoid(table);
    }
}
