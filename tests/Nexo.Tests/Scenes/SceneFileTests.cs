/*
 * Covers loading scenes from JSON: how component fields are converted and set, how object trees
 * and references are built, and which faults are tolerated. Single-component tests go through
 * LoadOne, which wraps a fields object in a minimal scene and returns the Tuned component made
 * from it; the others load whole scene texts or files. Two levels of failure are kept apart: a bad
 * field, reference or component type is logged and skipped, while a malformed scene or a missing
 * file throws SceneLoadException.
 */
using System.Numerics;

namespace Nexo.Tests.Scenes;

public class SceneFileTests
{
    private readonly HeadlessRunner _runner = new();

    /// <summary>
    /// Scene text can name only registered component types, so Tuned has to be registered before
    /// any test here loads one.
    /// </summary>
    static SceneFileTests()
    {
        ComponentTypeRegistry.Register<Tuned>();
    }

    public enum Mood
    {
        Calm,
        Stormy,
    }

    [Theory]
    [InlineData("\"Speed\": 2.5", nameof(Tuned.Speed), 2.5f)]
    [InlineData("\"Count\": 7", nameof(Tuned.Count), 7)]
    [InlineData("\"Title\": \"bait\"", nameof(Tuned.Title), "bait")]
    [InlineData("\"Visible\": false", nameof(Tuned.Visible), false)]
    [InlineData("\"Mood\": \"stormy\"", nameof(Tuned.Mood), Mood.Stormy)]
    [InlineData("\"Mood\": 1", nameof(Tuned.Mood), Mood.Stormy)]
    [InlineData("\"speed\": 4", nameof(Tuned.Speed), 4f)]
    public void Scalar_fields_and_properties_are_set_by_name(string field, string member, object expected)
    {
        var tuned = LoadOne("{" + field + "}");
        // Count is a public field, so GetProperty returns null for it and the lookup falls through
        // to GetField; the other members tested are properties.
        var actual = typeof(Tuned).GetProperty(member)?.GetValue(tuned) ?? typeof(Tuned).GetField(member)!.GetValue(tuned);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Vectors_quaternions_colours_and_arrays_are_read_from_json_arrays()
    {
        var tuned = LoadOne("""
            { "Offset": [1, 2], "Target": [1, 2, 3], "Turn": [0, 0, 0, 2],
              "Tint": [1, 0.5, 0], "Shade": "#FF000080", "Steps": [1, 2, 3], "Names": ["a", "b"] }
            """);

        // The expected values show the conversions: Turn's [0, 0, 0, 2] is normalised to the
        // identity, three-number Tint gets alpha 1, and the last two hex digits of Shade, 80,
        // become 128 / 255.
        Assert.Equal(new Vector2(1, 2), tuned.Offset);
        Assert.Equal(new Vector3(1, 2, 3), tuned.Target);
        Assert.Equal(Quaternion.Identity, tuned.Turn);
        Assert.Equal(new Color(1, 0.5f, 0, 1), tuned.Tint);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), tuned.Shade);
        Assert.Equal([1, 2, 3], tuned.Steps);
        Assert.Equal(["a", "b"], tuned.Names);
    }

    [Fact]
    public void Fields_are_set_before_the_creation_handler_runs()
    {
        var tuned = LoadOne("{ \"Speed\": 9 }");
        // Speed starts at 1, so seeing 9 in the value OnCreate copied proves the field was set
        // first.
        Assert.Equal(9f, tuned.SpeedAtCreate);
    }

    [Theory]
    [InlineData("{ \"Speed\": \"fast\" }", "Speed")]
    [InlineData("{ \"Missing\": 1 }", "Missing")]
    [InlineData("{ \"Count\": 1.5 }", "Count")]
    [InlineData("{ \"Mood\": \"sunny\" }", "Mood")]
    [InlineData("{ \"Target\": [1, 2] }", "Target")]
    public void A_bad_field_is_warned_about_and_skipped(string fields, string name)
    {
        using var capture = new LogCapture();
        var tuned = LoadOne(fields);
        Assert.True(capture.Has(LogKind.Warning, name));
        // Speed keeps its initial 1, which in the "fast" case shows that the unreadable value was
        // not applied.
        Assert.Equal(1f, tuned.Speed);
    }

    [Fact]
    public void Object_tree_names_activity_nodes_and_rect_nodes_are_built()
    {
        // The name inside the JSON wins over the "fallback" argument, as the first assertion
        // checks.
        var scene = _runner.Engine.Scenes.LoadSceneFromText("""
            {
              "name": "Harbour",
              "objects": [
                { "name": "Boat", "node": { "position": [1, 2, 3], "scale": [2, 2, 2], "euler": [0, 90, 0] },
                  "children": [ { "name": "Mast", "active": false, "node": { "position": [0, 1, 0] } } ] },
                { "name": "Panel", "rectNode": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-10, -10], "pivot": [0, 0] },
                  "components": [ { "type": "Tuned", "enabled": false } ] }
              ]
            }
            """, "fallback");

        Assert.Equal("Harbour", scene.Name);
        Assert.Equal(["Boat", "Panel"], scene.RootObjects.Select(o => o.Name));
        var boat = scene.RootObjects[0];
        Assert.Equal(new Vector3(1, 2, 3), boat.Node.LocalPosition);
        var mast = boat.Node.Find("Mast")!;
        Assert.False(mast.SceneObject.ActiveSelf);
        // Boat's scale of 2 turns Mast's local (0, 1, 0) into (0, 2, 0), the turn about Y leaves
        // that alone, and adding (1, 2, 3) gives (1, 4, 3). The tolerance absorbs rounding from
        // the rotation.
        Assert.True(Vector3.Distance(new Vector3(1, 4, 3), mast.Position) < 1e-4f);
        var panel = scene.RootObjects[1].RectNode!;
        Assert.Equal(new Vector2(-10, -10), panel.SizeDelta);
        Assert.False(scene.RootObjects[1].GetComponent<Tuned>()!.Enabled);
    }

    [Fact]
    public void References_reach_across_the_roots_of_a_scene_and_a_dangling_one_is_warned_about_and_skipped()
    {
        using var capture = new LogCapture();
        // Boat refers to Pier, which comes later in the text, so references can only be resolved
        // once the whole tree exists. The same "ref" form yields a component for Peer and a node
        // for Spot, following the member's type.
        var scene = _runner.Engine.Scenes.LoadSceneFromText("""
            { "objects": [
                { "name": "Boat", "components": [ { "type": "Tuned", "fields": { "Peer": { "ref": "Harbour/Pier" }, "Spot": { "ref": "Harbour" } } } ] },
                { "name": "Harbour", "children": [ { "name": "Pier", "components": [ { "type": "Tuned", "fields": { "Peer": { "ref": "Nowhere" } } } ] } ] } ] }
            """, "refs");

        var pier = scene.RootObjects[1].Node.Find("Pier")!.SceneObject.GetComponent<Tuned>()!;
        Assert.Same(pier, scene.RootObjects[0].GetComponent<Tuned>()!.Peer);
        Assert.Same(scene.RootObjects[1].Node, scene.RootObjects[0].GetComponent<Tuned>()!.Spot);
        Assert.Null(pier.Peer);
        Assert.True(capture.Has(LogKind.Warning, "Tuned.Peer: no object at \"Nowhere\""));
    }

    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"a\", }", "not valid JSON")]
    [InlineData("[]", "top level")]
    [InlineData("{ \"objects\": {} }", "\"objects\" must be an array")]
    [InlineData("{ \"objects\": [ { \"components\": [ { } ] } ] }", "no \"type\"")]
    [InlineData("{ \"objects\": [ { \"node\": { \"position\": [1] } } ] }", "position")]
    public void Malformed_scenes_raise_a_load_error_naming_the_fault(string json, string fragment)
    {
        // The message must carry both the fault and the scene name passed in, so that a broken
        // scene can be found.
        var error = Assert.Throws<SceneLoadException>(() => _runner.Engine.Scenes.LoadSceneFromText(json, "broken"));
        Assert.Contains(fragment, error.Message);
        Assert.Contains("broken", error.Message);
    }

    [Fact]
    public void Unknown_component_types_are_logged_and_skipped()
    {
        using var capture = new LogCapture();
        // FileInfo is a real .NET type but not a registered component, so it is refused; the Tuned
        // entry after it must still be added.
        var scene = _runner.Engine.Scenes.LoadSceneFromText(
            "{ \"objects\": [ { \"name\": \"a\", \"components\": [ { \"type\": \"System.IO.FileInfo\" }, { \"type\": \"Tuned\" } ] } ] }", "s");

        Assert.True(capture.Has(LogKind.Error, "System.IO.FileInfo"));
        Assert.Single(scene.RootObjects[0].Components);
    }

    [Fact]
    public void A_missing_scene_file_is_a_load_error_naming_the_path()
    {
        // A fresh GUID as the file name makes it practically certain that the path does not exist.
        string path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".scene.json");
        var error = Assert.Throws<SceneLoadException>(() => _runner.Engine.Scenes.LoadScene(path));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void Scene_files_are_named_after_the_file_without_the_scene_extension()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            // Both ".scene" and ".json" have to go: removing just the last extension would leave
            // "Lake.scene".
            string path = Path.Combine(folder, "Lake.scene.json");
            File.WriteAllText(path, "{ \"objects\": [ { \"name\": \"Water\" } ] }");

            var scene = _runner.Engine.Scenes.LoadScene(path);

            Assert.Equal("Lake", scene.Name);
            Assert.Equal(path, scene.Path);
            Assert.NotNull(_runner.Engine.Scenes.FindSceneObject("Water"));
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder is not left on disk.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Takes a complete JSON object, braces included, and names the type by its full name, where
    /// other tests use the short "Tuned"; both forms resolve.
    /// </summary>
    private Tuned LoadOne(string fields)
    {
        var scene = _runner.Engine.Scenes.LoadSceneFromText(
            "{ \"objects\": [ { \"name\": \"t\", \"components\": [ { \"type\": \"" + typeof(Tuned).FullName + "\", \"fields\": " + fields + " } ] } ] }",
            "test");
        return scene.RootObjects[0].GetComponent<Tuned>()!;
    }

    /// <summary>
    /// Target for the loader, mixing public fields with properties so that both ways of setting a
    /// member are exercised.
    /// </summary>
    public sealed class Tuned : Behaviour
    {
        public int Count;
        public Vector2 Offset;

        public float Speed { get; set; } = 1f;

        public float SpeedAtCreate { get; private set; }

        public string Title { get; set; } = "";

        public bool Visible { get; set; } = true;

        public Mood Mood { get; set; }

        public Vector3 Target { get; set; }

        public Quaternion Turn { get; set; }

        public Color Tint { get; set; }

        public Color Shade { get; set; }

        public int[] Steps { get; set; } = [];

        public List<string> Names { get; set; } = [];

        public Tuned? Peer { get; set; }

        public Node? Spot { get; set; }

        /// <summary>
        /// Keeps the Speed seen at creation, since reading Speed later could not tell whether it
        /// was set before or after this handler.
        /// </summary>
        protected internal override void OnCreate() => SpeedAtCreate = Speed;
    }
}
