/*
 * Boots the host without a window and checks how the Game component and the Lua script component
 * start together. Each test runs inside HostThread.Run, supplies Lua scripts to a StartupHost,
 * puts the components on a scene object and, where start-up matters, steps six frames. The scripts
 * append to the Lua table trace, which the test reads back as host.Trace to compare order.
 * Component registry, engine instance and script password are process-wide, so the class belongs
 * to the global-state collection, whose classes don't run in parallel with each other.
 */
using Corvan.App;
using Corvan.Lua;
using Corvan.Resource;
using Nexo;

namespace Corvan.Tests.App;

[Collection(GlobalStateCollection.Name)]
public sealed class GameTests
{
    /// <summary>
    /// The first insert runs when the chunk itself is executed, before the table exists. GameStart
    /// counts its arguments with select('#', ...), which would give 1 if the table were passed as
    /// self, so "args=0" proves a call without it.
    /// </summary>
    private const string EntryTable = """
        table.insert(trace, 'entry script')
        return {
          Awake = function(self) table.insert(trace, 'Awake') end,
          GameStart = function(...) table.insert(trace, 'GameStart args=' .. select('#', ...)) end,
        }
        """;

    /// <summary>
    /// Builds the same scene with the two components in either order. The doubled dollar sign makes
    /// only double braces interpolate, leaving the single JSON braces literal.
    /// </summary>
    private static string EntryScene(bool gameFirst)
    {
        string game = """{ "type": "Corvan.App.Game" }""";
        string script = """{ "type": "Corvan.Lua.LuaBehaviour", "fields": { "LuaPath": "Entry" } }""";
        return $$"""{ "name": "Boot", "objects": [ { "name": "$Game", "components": [ {{(gameFirst ? game + ", " + script : script + ", " + game)}} ] } ] }""";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entry_scene_boots_Init_then_GameStart_without_arguments_whatever_the_component_order(bool gameFirst)
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            // Records the type of require2, so "Init function" in the trace shows that this global
            // was already defined when Init ran.
            host.Package("Init", "table.insert(trace, 'Init ' .. type(require2))");
            host.Package("Entry", EntryTable);
            // The scene text names its components by type string, so both types are registered
            // before it is loaded.
            ComponentTypeRegistry.Register<Game>();
            ComponentTypeRegistry.Register<LuaBehaviour>();

            host.Engine.Scenes.LoadSceneFromText(EntryScene(gameFirst), "Boot");
            var engine = AppEngine.EngineInstance!;
            host.Runner.Step(6);

            // The entry chunk and its Awake come before Init, so an entry script can count on what
            // Init sets up only from GameStart onwards.
            Assert.Equal(["entry script", "Awake", "Init function", "GameStart args=0"], host.Trace);
            Assert.True(engine.IsInited);
            Assert.True(LuaModule.Instance.IsInited);
            Assert.IsType<Game>(GameBase.Instance);
            Assert.Same(LuaModule.Instance, GameBase.Instance!.LuaModule);
            // The game object ends up in the persistent scene, not in the loaded Boot scene.
            Assert.Same(host.Engine.Scenes.PersistentScene, GameBase.Instance.SceneObject.Scene);
        });
    }

    [Fact]
    public void Start_up_ends_normally_when_the_table_has_no_GameStart()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Init", "table.insert(trace, 'Init')");
            // An empty table has neither Awake nor GameStart, so the trace holds Init alone and
            // start-up must still reach IsInited.
            host.Package("Plain", "return {}");
            var entry = new SceneObject("$Game");
            entry.AddComponent<Game>();
            LuaBehaviour.Create(entry, "Plain");
            host.Runner.Step(6);

            Assert.Equal(["Init"], host.Trace);
            Assert.True(AppEngine.EngineInstance!.IsInited);
        });
    }

    [Fact]
    public void Missing_Init_script_is_logged_with_its_path_and_the_frame_loop_goes_on()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            // Capture starts before the component is added, so an exception logged at any point of
            // start-up is seen.
            using var log = new LogCapture();
            new SceneObject("$Game").AddComponent<Game>();
            host.Runner.Step(6);

            Assert.True(log.Has(LogKind.Exception, "Not exist StreamingAssets path: Lua/Init.lua.bytes"));
            // Six steps must give six counted frames, which shows that the failure didn't cut a
            // frame short.
            Assert.Equal(6, host.Engine.Clock.FrameCount);
        });
    }

    [Fact]
    public void Low_memory_collects_and_forwards_to_the_script_component()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Low", "return { OnLowMemory = function() table.insert(trace, 'low') end }");
            var entry = new SceneObject("$Game");
            var game = entry.AddComponent<Game>();
            LuaBehaviour.Create(entry, "Low");
            // Called directly with no frame stepped, so the forwarding can't depend on start-up
            // having finished.
            game.OnLowMemory();
            Assert.Equal(["low"], host.Trace);
        });
    }

    [Fact]
    public void Bad_AppConfigs_line_is_logged_with_source_and_line_and_the_frame_loop_goes_on()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost("[Pellora.Lua]\nLuaPath Lua\n");
            using var log = new LogCapture();
            host.Package("Init", "table.insert(trace, 'Init')");
            host.Package("Entry", EntryTable);
            ComponentTypeRegistry.Register<Game>();
            ComponentTypeRegistry.Register<LuaBehaviour>();
            host.Engine.Scenes.LoadSceneFromText(EntryScene(true), "Boot");
            host.Runner.Step(6);

            Assert.True(log.Has(LogKind.Exception, "AppConfigs:2: not a section, key = value or comment: \"LuaPath Lua\""));
            // Both scripts are available, yet neither leaves a trace: a bad configuration stops
            // start-up before any of their code runs.
            Assert.Empty(host.Trace);
            Assert.Equal(6, host.Engine.Clock.FrameCount);
        });
    }

    [Fact]
    public void Prepared_host_boots_an_encrypted_package_with_the_build_key()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            string buildConfigs = Path.Combine(host.Project, BuildConfigs.FileName);
            // The key file is written before Prepare is handed its path.
            File.WriteAllText(buildConfigs, "[Corvan.Build]\nScriptKey = PreparedHostKey!\n");
            HostSetup.Prepare(buildConfigs, () => StartupHost.DefaultConfigs);
            // Clears the process-wide password, so a value left by an earlier test can't decide
            // the outcome.
            CryptUtility.ABPassWord = null;
            try
            {
                string source = Path.Combine(host.Project, "Product", "Lua");
                host.Product("Init", "table.insert(trace, 'Init')");
                host.Product("Entry", EntryTable);
                // Plain scripts from Product/Lua are written encrypted to the packaged folder with
                // the extension appended, so Entry.lua becomes Entry.lua.bytes.
                ScriptPackager.EncryptFolder(source, Path.Combine(host.Packaged, "Lua"), ".bytes");
                // Checks the header first; otherwise a script copied over in plain text could boot
                // just as well and the test would prove nothing.
                Assert.StartsWith(CryptUtility.LuaHeadName, File.ReadAllText(Path.Combine(host.Packaged, "Lua", "Entry.lua.bytes")));

                host.Engine.Scenes.LoadSceneFromText(EntryScene(true), "Boot");
                host.Runner.Step(6);

                Assert.Equal(["entry script", "Awake", "Init", "GameStart args=0"], host.Trace);
            }
            finally
            {
                // Key settings and password outlive this host, so both are reset even on failure;
                // the path loaded here names a file that was never created.
                BuildConfigs.Load(buildConfigs + ".gone");
                CryptUtility.ABPassWord = null;
            }
        });
    }
}
