/*
 * Packs a small game written into a temporary project and loads the result back through the game's
 * own loaders. The constructor writes the sources and sets the script key, Pack runs the build
 * command in-process, and tests then read its exit code, its two output streams and the files
 * under the packaged folder. Tests of bad input add or replace a source before calling Pack, and
 * some also check that nothing was written. The key is an environment variable and the loaders are
 * static, so state reaches beyond one instance and Dispose has to clear up.
 */
using System.Text;
using Corvan.App;
using Corvan.Lua;
using Corvan.Pack;
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;
using Nexo;
using Nexo.Assets;
using Nexo.Timeline;

namespace Corvan.Tests.Pack;

/// <summary>
/// Keeps these tests from running in parallel with others in the same collection, which matters
/// because the environment variable set here belongs to the whole process.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GamePackerTests : IDisposable
{
    private readonly LoaderHost _host = new();
    private readonly string _source;

    public GamePackerTests()
    {
        // A test below looks for a TemplateProbe on the loaded login window, so the type has to be
        // registered before that load.
        TemplateProbe.EnsureRegistered();
        _source = Path.Combine(_host.Project, "game");
        // These sources form the dependency chains the tests follow: the login template names the
        // atlas, the atlas names common.png, and the gray material names both common.png and its
        // shader. No common.png is written; the build makes it from the .gen recipe.
        Put("Assets/ui/login.prefab", Art.Template("Login", "ui/common.spriteatlas"));
        Put("Assets/ui/common.spriteatlas", """{ "Texture": "common.png", "Sprites": [ { "Name": "ok", "Rect": { "X": 0, "Y": 0, "Width": 8, "Height": 8 } } ] }""");
        Put("Assets/ui/common.png.gen", """{ "width": 16, "height": 8, "top": "#ff0000", "bottom": "#0000ff", "border": 1, "borderColor": "#ffffffff" }""");
        Put("Assets/ui/gray.mat", """{ "MaterialName": "gray", "ShaderName": "Custom/UI-Gray", "ShaderPath": "ui/gray.shader", "Props": [ { "Type": "Texture", "PropName": "_MainTex", "PropValue": "ui/common.png|2|2|0|0" } ] }""");
        Put("Assets/ui/gray.shader", "Custom/UI-Gray");
        Put("Assets/sound/click.wav.gen", """{ "frequency": 880, "milliseconds": 50 }""");
        Put("Setting/Items.tsv", "Id\tName\nint\tstring\n1\tRod\n");
        Put("Resources/AppConfigs.txt", "[Corvan]\n");
        Put("Lua/Init.lua", "return 1");
        // Building the Lua script needs this key. Dispose removes it again, because the variable
        // would outlive the instance.
        Environment.SetEnvironmentVariable(BuildConfigs.ScriptKeyVariable, "PackTestKey12345");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(BuildConfigs.ScriptKeyVariable, null);
        _host.Dispose();
    }

    private void Put(string relative, string text) => LoaderHost.Write(_source, relative, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Runs the command in-process with captured streams. No none.ini is ever written, so the
    /// script key can only come from the environment variable.
    /// </summary>
    private (int Code, string Output, string Error) Pack()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = PackCommands.Run(["build", _source, _host.Packaged, "--build-configs", Path.Combine(_source, "none.ini")], output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_packed_game_loads_through_the_loaders_with_template_dependencies()
    {
        var (code, output, error) = Pack();
        // Passing the error text as the message shows the packer's own complaint when the build
        // fails.
        Assert.True(code == 0, error);
        Assert.Contains("bundle ui/login.prefab.bytes: built", output);
        foreach (string file in new[] { "Bundles/Linux/Linux", "Bundles/Linux/ui/login.prefab.bytes", "Lua/Init.lua.bytes", "Setting/Items.tsv", "builtin_resources.bytes" })
            Assert.True(File.Exists(Path.Combine(_host.Packaged, file)), file);
        // Decrypting the packed script has to give back the exact source text.
        Assert.Equal("return 1", Encoding.UTF8.GetString(CryptUtility.DecryptLuaScripts(File.ReadAllBytes(Path.Combine(_host.Packaged, "Lua/Init.lua.bytes")))));

        var window = StaticAssetLoader.Load("ui/login.prefab");
        Sprite? ok = null;
        var atlas = SpriteAtlasLoader.Load("ui/common.spriteatlas", "ok", (_, sprite) => ok = sprite);
        var material = MaterialLoader.Load("ui/gray.mat");
        var click = AudioLoader.Load("sound/click.wav");
        // Loading advances as the host steps, so results may only be read once all four loaders
        // report completion.
        _host.StepUntil(() => window.IsCompleted && atlas.IsCompleted && material.IsCompleted && click.IsCompleted);

        Assert.Equal("ui/common.spriteatlas", window.TheAsset!.GetComponent<TemplateProbe>()!.Label);
        // Only the atlas is expected here: its texture is a dependency of the atlas bundle, not of
        // the template's.
        Assert.Equal("ui/common.spriteatlas.bytes", AssetBundleLoader.Load("ui/login.prefab.bytes").DependencyLoaders.Single().Url);
        // The recipe draws a one-pixel white border, so the corner is white whatever the
        // red-to-blue gradient does.
        Assert.Equal(new Color(1, 1, 1, 1), ok!.Texture.GetPixel(0, 0));
        Assert.Equal(16, material.Mat!.GetTexture("_MainTex")!.Width);
        Assert.Equal("Custom/UI-Gray", material.Mat.Shader.ShaderName);
        Assert.NotNull(click.ResultAudioClip);
        // Sorted ordinally so that the check does not hang on the order in which dependencies are
        // listed.
        Assert.Equal(["ui/common.png.bytes", "ui/gray.shader.bytes"],
            AssetBundleLoader.Load("ui/gray.mat.bytes").DependencyLoaders.Select(l => l.Url).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_second_build_rebuilds_only_what_changed()
    {
        Assert.Equal(0, Pack().Code);
        var (code, output, _) = Pack();
        Assert.Equal(0, code);
        // A second run over unchanged sources has to succeed without reporting a single bundle as
        // built.
        Assert.DoesNotContain(": built", output);

        string shader = Path.Combine(_source, "Assets/ui/gray.shader");
        File.WriteAllText(shader, "Diffuse");
        // Puts the write time clearly after the first build, so the edit cannot go unseen by
        // falling within the same clock tick.
        File.SetLastWriteTimeUtc(shader, DateTime.UtcNow.AddMinutes(1));
        (_, output, _) = Pack();
        // The gray material depends on this shader, yet its bundle is not built again; only the
        // edited shader's is.
        Assert.Equal(["[5] bundle ui/gray.shader.bytes: built"], output.Split('\n').Where(line => line.Contains(": built")).Select(line => line.TrimEnd()));
    }

    [Theory]
    [InlineData("Assets/ui/bad.png", "GIF89a", "bad.png")]
    [InlineData("Assets/ui/bad.spriteatlas", "{ \"Sprites\": [] }", "\"Texture\" must name the texture file")]
    [InlineData("Assets/ui/bad.prefab", "{ not json", "not valid JSON")]
    [InlineData("Assets/ui/bad.png.gen", "{ \"width\": 0 }", "\"width\" must be a whole number")]
    [InlineData("Assets/fx/bad.timeline", "{ \"tracks\": [ { \"type\": \"dance\" } ] }", "unknown track type \"dance\"")]
    public void A_bad_input_names_the_file_and_the_reason(string relative, string content, string reason)
    {
        Put(relative, content);
        var (code, _, error) = Pack();

        Assert.Equal(1, code);
        // Slashes are made alike on both sides because Path.Combine may mix separators on Windows.
        Assert.Contains(Path.Combine(_source, relative).Replace('\\', '/'), error.Replace('\\', '/'));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("Setting/Bad.txt", "Id\tName\nint\tstring\n1\tRod\n1\tReel\n", "Bad.txt:4:1", "DuplicatedKey - 1")]
    [InlineData("Setting/I18N/en.txt", "Id\tValue\n", "en.txt:2:1", "MetaLineNull")]
    [InlineData("Setting/Short.bytes", "Id\tA\nint\tint\tint\n", "Short.bytes:2:9", "MetaLineTooLong")]
    public void A_malformed_table_stops_the_build_before_anything_is_written(string relative, string content, string place, string reason)
    {
        Put(relative, content);
        var (code, _, error) = Pack();

        Assert.Equal(1, code);
        Assert.Contains(place, error);
        Assert.Contains(reason, error);
        // Tables are checked ahead of bundling, so a bad one must not leave even an empty Bundles
        // folder.
        Assert.False(Directory.Exists(Path.Combine(_host.Packaged, "Bundles")));
    }

    /// <summary>
    /// An outlet entry reads name:component type:path below the template's root. The first template
    /// has no Panel/Missing node; the second has the Panel, but with an Image on it where a Button
    /// is wanted.
    /// </summary>
    [Theory]
    [InlineData("Lua/UI/Bag/Bag.lua", "local Bag = {}\nfunction Bag.New( end\n", "Lua/UI/Bag/Bag.lua:2: ")]
    [InlineData("Assets/ui/login.prefab", "{ 'name': 'Login', 'rectNode': {}, 'components': [ { 'type': 'Corvan.Lua.UILuaOutlet', 'fields': { 'Entries': [ 'ok:Nexo.UI.Label:Panel/Missing' ] } } ] }",
        "Assets/ui/login.prefab:1: outlet 'ok' of 'Login' names 'Panel/Missing', which is not below it")]
    [InlineData("Assets/ui/login.prefab", "{ 'name': 'Login', 'rectNode': {}, 'components': [ { 'type': 'Corvan.Lua.UILuaOutlet', 'fields': { 'Entries': [ 'ok:Nexo.UI.Button:Panel' ] } } ], 'children': [ { 'name': 'Panel', 'rectNode': {}, 'components': [ { 'type': 'Nexo.UI.Image' } ] } ] }",
        "Assets/ui/login.prefab:1: outlet 'ok' of 'Login' wants a Nexo.UI.Button on 'Panel', which has none")]
    public void A_script_that_does_not_compile_or_a_stale_outlet_stops_build_and_bundles_before_anything_is_written(string relative, string content, string expected)
    {
        // A good build comes first, so that the failing one has existing output it could damage;
        // its file list and write times are the baseline.
        Assert.Equal(0, Pack().Code);
        string[] built = Directory.EnumerateFiles(_host.Packaged, "*", SearchOption.AllDirectories).Order().ToArray();
        var stamps = built.Select(File.GetLastWriteTimeUtc).ToArray();
        // Templates are written with ' for " to keep the table readable.
        Put(relative, relative.EndsWith(".prefab", StringComparison.Ordinal) ? content.Replace('\'', '"') : content);
        var output = new StringWriter();
        var error = new StringWriter();

        int build = PackCommands.Run(["build", _source, _host.Packaged, "--build-configs", Path.Combine(_source, "none.ini")], output, error);
        int bundles = PackCommands.Run(["bundles", _source, "--out", Path.Combine(_host.Project, "dev")], output, error);

        Assert.Equal((1, 1), (build, bundles));
        // Each expected text opens with the source's relative path, so joining it to the source
        // folder gives the whole message as printed.
        Assert.Contains("error: " + Path.Combine(_source, expected), error.ToString());
        Assert.Equal(built, Directory.EnumerateFiles(_host.Packaged, "*", SearchOption.AllDirectories).Order().ToArray());
        // Equal names alone would miss a file rewritten in place; equal write times rule that out
        // as well.
        Assert.Equal(stamps, built.Select(File.GetLastWriteTimeUtc).ToArray());
        // The bundles command has to refuse before it creates its output folder.
        Assert.False(Directory.Exists(Path.Combine(_host.Project, "dev")));
    }

    [Fact]
    public void Help_lists_the_commands_and_succeeds()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, PackCommands.Run(["--help"], output, error));
        Assert.Contains("usage: corvan-pack <command>", output.ToString());
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void A_timeline_is_bundled_with_the_assets_its_clips_name_and_loads_back()
    {
        // The factory ignores its fields, so the sound dependency checked at the end cannot come
        // from the clip object; it has to come from the fields written in the timeline.
        TimelineClipTypes.Register("test.sound", fields => new ActivationClip());
        Put("Assets/fx/cast.timeline", """
            { "tracks": [ { "type": "playable", "name": "Sound",
                            "clips": [ { "duration": 1, "asset": "test.sound", "fields": { "clip": "sound/click.wav" } } ] } ] }
            """);
        var (code, _, error) = Pack();
        Assert.True(code == 0, error);

        var loader = AssetFileLoader.Load("fx/cast.timeline");
        _host.StepUntil(() => loader.IsCompleted);

        Assert.Single(Assert.IsType<TimelineAsset>(loader.ResultObject).Tracks);
        // The clip names the source path, while the dependency is listed under the bundle's name,
        // which adds .bytes.
        Assert.Equal("sound/click.wav.bytes", AssetBundleLoader.Load("fx/cast.timeline.bytes").DependencyLoaders.Single().Url);
    }

    [Fact]
    public void Scripts_without_a_key_stop_the_build()
    {
        // Takes away the key the constructor set; with no none.ini either, the build has nowhere
        // to get one.
        Environment.SetEnvironmentVariable(BuildConfigs.ScriptKeyVariable, null);
        var (code, _, error) = Pack();
        Assert.Equal(1, code);
        Assert.Contains("scripts need a key", error);
    }

    [Fact]
    public void The_demo_game_packs_and_its_window_atlas_sound_and_font_load()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Corvan.slnx"))) root = Path.GetDirectoryName(root)!;
        var output = new StringWriter();
        var error = new StringWriter();
        int code = PackCommands.Run(["build", Path.Combine(root, "game"), _host.Packaged, "--build-configs", Path.Combine(_source, "none.ini")], output, error);
        Assert.True(code == 0, error.ToString());

        // The demo's templates use real components instead of the probe, so the host's types are
        // registered before anything is loaded.
        HostComponentTypes.Register();
        var window = StaticAssetLoader.Load("ui/login.prefab");
        Sprite? logo = null;
        var atlas = SpriteAtlasLoader.Load("ui/common.spriteatlas", "logo", (_, sprite) => logo = sprite);
        var click = AudioLoader.Load("sound/click.wav");
        var font = FontLoader.Load("font/main.ttf");
        var gray = MaterialLoader.Load("ui/gray.mat");
        _host.StepUntil(() => window.IsCompleted && atlas.IsCompleted && click.IsCompleted && font.IsCompleted && gray.IsCompleted);

        // Compares the order as well as the names, so moving one of these children in the demo
        // template fails the test.
        Assert.Equal(["Background", "Scenery", "Panel"], window.TheAsset!.Node.Children.Select(child => child.SceneObject.Name));
        Assert.Equal(32f, logo!.Rect.Width);
        Assert.NotNull(click.ResultAudioClip);
        Assert.NotNull(font.Font);
        Assert.Equal(1f, gray.Mat!.GetFloat("_GrayAmount"));
    }

    [Fact]
    public void Bundles_command_writes_exactly_the_build_s_bundles_and_manifest()
    {
        Assert.Equal(0, Pack().Code);
        string bundles = Path.Combine(_host.Writable, "dev-bundles");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.True(PackCommands.Run(["bundles", _source, "--out", bundles], output, error) == 0, error.ToString());

        // The build nests its output under Bundles/Linux, the bundles command directly under Linux
        // in the folder given by --out.
        string built = Path.Combine(_host.Packaged, "Bundles", "Linux");
        string written = Path.Combine(bundles, "Linux");
        var names = Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(built, f)).Order().ToList();
        // Lists from the parent of the platform folder on purpose: a stray file beside Linux gives
        // a path starting with two dots, which matches no built name.
        Assert.Equal(names, Directory.EnumerateFiles(bundles, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(written, f)).Order());
        Assert.All(names, name => Assert.Equal(File.ReadAllBytes(Path.Combine(built, name)), File.ReadAllBytes(Path.Combine(written, name))));

        // Without an Assets folder there is nothing to bundle, and the command has to exit with 1
        // and say so.
        Directory.Delete(Path.Combine(_source, "Assets"), true);
        Assert.Equal(1, PackCommands.Run(["bundles", _source], output, error));
        Assert.Contains("must hold an Assets/ folder", error.ToString());
    }
}
