using Corvan.App;
using System.Text;
using Corvan.Lua;
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;
using Corvan.UI;
using Nexo;
using Nexo.Assets;

namespace Corvan.Tests.UI;

/// <summary>
/// A headless engine whose windows load for real: each window is a template bundle "ui/{name}.prefab.bytes"
/// (one manifest lists them all) plus its script "UI/{name}/{name}". Scripts append to the global "trace".
/// In development mode scripts and bundles come from the product folder. Use inside <see cref="HostThread.Run"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly LoaderHost _loaders;
    private readonly List<string> _bundles = [];
    private readonly bool _development;

    public WindowHost(string bridge = "Corvan.Lua.LuaUIBridge", bool development = false, string extraConfigs = "")
    {
        _development = development;
        string configs = $"[Corvan]\nIsDevelopMode = {(development ? "true" : "false")}\nIsLoadAssetBundle = 1\n" +
                         $"[Pellora.Lua]\nLuaPath = Lua\n[Corvan.UI]\nUIModuleBridge = {bridge}\n" + extraConfigs;
        _loaders = new LoaderHost(editor: development, developmentBuild: true, configs: configs);
        HostComponentTypes.Register();
        UIModule.ResetInstance();
        LuaModule.CacheMode = true;
        Lua.ClearAllCache();
        Lua.ENV.DoString("trace = {}", "reset");
    }

    public Engine Engine => _loaders.Engine;

    public LuaModule Lua => LuaModule.Instance;

    public UIModule UI => UIModule.Instance;

    /// <summary>The scripts' trace entries joined by "|".</summary>
    public string Trace => (string)Lua.ENV.DoString("return table.concat(trace, '|')", "trace")[0]!;

    public void ClearTrace() => Lua.ENV.DoString("trace = {}", "reset");

    /// <summary>A window template (one scene object in JSON) and, when given, its script. Write all before the first load.</summary>
    public void AddWindow(string name, string template, string? script = null)
    {
        string bundle = "ui/" + name.ToLowerInvariant() + ".prefab.bytes";
        _bundles.Add(bundle);
        _loaders.WriteBundle(bundle, writer => writer.AddText(name.ToLowerInvariant() + ".prefab", AssetKind.Template, template));
        _loaders.WriteManifest(_bundles.Select(b => (b, Array.Empty<string>())).ToArray());
        if (script is not null) WriteScript("UI/" + name + "/" + name, script);
    }

    public void WriteScript(string relative, string source)
    {
        if (_development) LoaderHost.Write(_loaders.Project, "Product/Lua/" + relative + ".lua", Encoding.UTF8.GetBytes(source));
        else LoaderHost.Write(_loaders.Packaged, "Lua/" + relative + ".lua.bytes", Encoding.UTF8.GetBytes(source));
    }

    /// <summary>Writes a file where the game's data is read from ("Setting/..." tables, for example).</summary>
    public void WriteData(string relative, string text) =>
        LoaderHost.Write(_loaders.BundleRoot(), relative, Encoding.UTF8.GetBytes(text));

    public void Step(int frames = 1) => _loaders.Step(frames);

    public void StepUntil(Func<bool> condition) => _loaders.StepUntil(condition);

    /// <summary>Steps until no window load is in flight.</summary>
    public void Settle() => StepUntil(() => UI.LoadingUICount == 0);

    public void Dispose()
    {
        HostComponents.DestroyAll(Engine);
        UIModule.ResetInstance();
        LuaModule.CacheMode = true;
        _loaders.Dispose();
    }

    /// <summary>A window template: a rect-node root with the given components and children (JSON fragments).</summary>
    public static string Template(string name, string components = "", string children = "") =>
        $$"""{ "name": "{{name}}", "rectNode": { "sizeDelta": [400, 300] }, "components": [ {{components}} ], "children": [ {{children}} ] }""";

    /// <summary>A window script that traces every call it gets, prefixed with the window's name.</summary>
    public static string TracingScript(string label, bool withNew = false) => $$"""
        local W = {}
        local function t(s) table.insert(trace, '{{label}}:' .. s) end
        {{(withNew ? "function W.New(controller) t('New') return setmetatable({}, { __index = W }) end" : "")}}
        function W.OnInit(self, controller) t('OnInit') end
        function W.OnOpen(self, ...) t('OnOpen ' .. table.concat({...}, ',')) end
        function W.OnClose(self) t('OnClose') end
        return W
        """;
}
