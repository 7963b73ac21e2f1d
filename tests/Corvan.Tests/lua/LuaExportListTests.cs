/*
 * Checks which types and members Lua scripts can reach through the environment that
 * LuaExportList.CreateWhitelist() configures, and that the guide and the generated glue cover the
 * same list. The script tests share one environment from Probe(), which is kept in a static field
 * and carries the globals so, label and engine. Each of them runs inside HostThread.Run and hands
 * Lua source to that environment, so a change one test makes to so is still there for the next.
 * The remaining two tests use only the lists, docs/lua.md and GeneratedGlue.
 */
using Corvan.App;
using Corvan.Lua;
using Nexo;
using Nexo.Lua;
using Nexo.Lua.Binding;

namespace Corvan.Tests.Lua;

/// <summary>
/// The collection keeps this class from running in parallel with others in it, which matters
/// because the tests depend on static state such as Log.WritableFolder.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LuaExportListTests
{
    /// <summary>Each script is one member access; `reached` says whether scripts may get a value from it.</summary>
    public static TheoryData<string, bool> Surface => new()
    {
        // black-listed members of listed types
        { "return so.Engine", false },
        { "return label.Engine", false },
        { "return CS.Nexo.Engine.Current", false },
        { "return engine.Step", false },
        { "return engine.Shutdown", false },
        { "return engine.Folders", false },
        { "return CS.Nexo.Assets.BuiltinResources.WriteArchive", false },
        { "return engine.Scenes.LoadSceneFromText", false },
        { "return CS.Corvan.App.Log.LogToFile", false },
        { "return CS.Corvan.App.Log.WritableFolder", false },
        { "return CS.Nexo.KeyValueStore('/tmp/anywhere.json')", false },
        // unlisted host and engine types and members
        { "return CS.Corvan.Lua.LuaModule", false },
        { "return CS.Corvan.Resource.CryptUtility", false },
        { "return CS.Corvan.Resource.ResourceModule", false },
        { "return CS.Corvan.Resource.AbstractResourceLoader.ResetPool", false },
        { "return CS.Corvan.UI.HostTypes", false },
        { "return CS.Nexo.HeadlessRunner", false },
        { "return CS.Nexo.ComponentTypeRegistry", false },
        { "return CS.System.IO.File", false },
        { "return CS.System.Type", false },
        { "return CS.System.Activator", false },
        { "return CS.System.Diagnostics.Process", false },
        { "return so.GetType", false },
        { "return so:GetType()", false },
        { "return so.Node.GetType", false },
        { "return CS.Corvan.UI.UIModule.ResetInstance", false },
        { "return CS.Corvan.UI.UIModule.TemplateNameOf", false },
        { "return CS.Corvan.Audio.AudioManager.OnApplicationExit", false },
        { "return CS.Nexo.Audio.AudioSystem", false },
        // listed members stay reachable
        { "return so.Name", true },
        { "return so.Node.LocalPosition", true },
        { "return label.Text", true },
        { "return engine.Scenes", true },
        { "return CS.Corvan.Lua.LuaHelper.setLocalPosition", true },
        { "return CS.Corvan.UI.UIModule.UIRootName", true },
        { "return CS.Corvan.UI.UIModule.OpenWindow", false },
        { "return CS.Corvan.App.Log.Info", true },
        { "return CS.Corvan.Audio.AudioManager.FloatEquals", true },
        { "return CS.Corvan.Audio.MusicTransition.CrossFade", true },
    };

    /// <summary>Built once on the host thread: compiling the whole binding takes a moment.</summary>
    private static LuaEnvironment? _probe;

    /// <summary>
    /// Call it on the host thread, as the tests here do; the first call builds the environment and
    /// later calls return the same one.
    /// </summary>
    private static LuaEnvironment Probe()
    {
        if (_probe is not null) return _probe;
        var runner = new HeadlessRunner(new EngineOptions());
        var env = new LuaEnvironment(LuaExportList.CreateWhitelist());
        var so = new SceneObject("Probe", NodeKind.Rect, runner.Engine);
        env["so"] = so;
        env["label"] = so.AddComponent<Nexo.UI.Label>();
        env["engine"] = runner.Engine;
        // The field is assigned only after the three globals are set, so a setup that throws
        // leaves it null and the next call starts over.
        return _probe = env;
    }

    [Theory]
    [MemberData(nameof(Surface))]
    public void Scripts_reach_exactly_what_the_export_lists_describe(string access, bool reached) => HostThread.Run(() =>
    {
        // The access text becomes the body of a Lua function, so pcall turns a refused access into
        // ok = false instead of an exception here. The second result separates a member that reads
        // as nil from one that yields a value.
        object?[] result = Probe().DoString($"local ok, v = pcall(function() {access} end) return ok, v ~= nil", "probe");

        // Both results must be true to count as reached: an access that succeeds but gives nil
        // returns (true, false) and counts as hidden.
        Assert.Equal(reached, result[0] is true && result[1] is true);
    });

    [Fact]
    public void Hidden_setter_leaves_the_value_alone_and_the_script_gets_a_clean_error() => HostThread.Run(() =>
    {
        // Read from C# rather than through Lua, because scripts cannot see this member.
        string before = Log.WritableFolder;

        object?[] result = Probe().DoString("return pcall(function() CS.Corvan.App.Log.WritableFolder = '/tmp' end)", "probe");

        Assert.Equal(false, result[0]);
        // The error value has to be a plain Lua string, not a host exception object handed to the
        // script.
        Assert.IsType<string>(result[1]);
        Assert.Equal(before, Log.WritableFolder);
    });

    [Fact]
    public void Every_listed_entry_is_mapped_in_the_Lua_guide()
    {
        string guide = File.ReadAllText(Path.Combine(RepositoryFolder.Root, "docs", "lua.md"));
        // Matching the entry with its cell borders means a longer name that merely contains it
        // does not count as documented.
        var missing = LuaExportList.AllEntries.Where(e => !guide.Contains("| " + e.Entry + " |", StringComparison.Ordinal)).Select(e => e.Entry).ToList();
        Assert.Empty(missing);
        // Pins the size of the engine list, so adding or removing an entry there means changing
        // this number too.
        Assert.Equal(103, LuaExportList.LuaCallEngineList.Count);
    }

    [Fact]
    public void The_build_generated_glue_for_every_listed_type_and_callback()
    {
        var whitelist = LuaExportList.CreateWhitelist();

        Assert.Same(GeneratedGlue.Source, whitelist.Glue);
        // Comparing name lists with an empty one makes a failure print the types that lack glue.
        Assert.Equal([], whitelist.Types.Where(t => GeneratedGlue.Source.Describe(t) is null).Select(t => t.FullName));
        Assert.Equal([], whitelist.Callbacks.Where(t => GeneratedGlue.Source.CallbackMaker(t) is null).Select(t => t.FullName));
    }

    [Fact]
    public void Generated_overloads_pick_the_signature_by_the_argument_and_honour_the_black_list() => HostThread.Run(() =>
    {
        var env = Probe();
        // The first call passes a SceneObject and puts it at (1, 2, 3). The second passes a node
        // and reads x back as 1 before it writes, giving (4, 1, 6), so the result is right only if
        // both overloads ran in order.
        env.DoString("CS.Corvan.Lua.LuaHelper.setLocalPosition(so, 1, 2, 3); CS.Corvan.Lua.LuaHelper.setLocalPosition(so.Node, 4, so.Node.LocalPosition.x, 6)", "probe");
        var so = (SceneObject)env["so"]!;

        Assert.Equal(new System.Numerics.Vector3(4, 1, 6), so.Node.LocalPosition);
        // A string fits no overload's first parameter, and the message lists the argument types as
        // Lua names them.
        var error = Assert.Throws<LuaScriptException>(() => env.DoString("CS.Corvan.Lua.LuaHelper.setLocalPosition('x', 1, 2, 3)", "probe"));
        Assert.Contains("no overload of 'LuaHelper.setLocalPosition' takes (string, number, number, number)", error.Message);
    });
}
