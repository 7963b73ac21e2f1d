/*
 * Checks how JSON templates become scene objects: Template.Parse reads the text, and Instantiate
 * builds a fresh tree from it. The tests share the Window template and the nested Wired component,
 * whose fields cover number, string, component, object, node and list values. Wired notes in
 * OnCreate what its fields hold at that moment, which lets a test judge the order of filling
 * fields and running handlers. The static constructor registers Wired before a test can build a
 * template that names it. Structural faults are expected from Parse, faults in a component's type,
 * fields or references from Instantiate.
 */
namespace Nexo.Tests.Scenes;

public class TemplateTests
{
    /// <summary>
    /// References are paths that begin with the root's own name, and the field's type decides what
    /// is taken from the object found there: "Window/Title" yields a Wired, a Node or an entry of a
    /// list. Close starts inactive and lists itself in Group, so a reference must also resolve to
    /// the component that holds it.
    /// </summary>
    private const string Window = """
        { "name": "Window", "rectNode": { "sizeDelta": [200, 100] },
          "children": [
            { "name": "Title", "components": [ { "type": "Nexo.Tests.Scenes.TemplateTests+Wired", "fields": { "Count": 3 } } ] },
            { "name": "Close", "active": false,
              "components": [ { "type": "Nexo.Tests.Scenes.TemplateTests+Wired", "fields": {
                "Partner": { "ref": "Window/Title" }, "Target": { "ref": "Window" }, "Anchor": { "ref": "Window/Title" },
                "Group": [ { "ref": "Window/Title" }, { "ref": "Window/Close" } ], "Icon": "ui/common.spriteatlas" } } ] }
          ] }
        """;

    private readonly HeadlessRunner _runner = new();

    static TemplateTests()
    {
        ComponentTypeRegistry.Register<Wired>();
    }

    [Fact]
    public void Each_instance_is_an_independent_tree_whose_internal_references_point_into_it()
    {
        var template = Template.Parse(Window, "window.prefab");
        var parent = new SceneObject("Canvas", NodeKind.Rect, _runner.Engine);

        // Without a parent the new tree becomes a root of the active scene; with one it hangs
        // below that node.
        var first = template.Instantiate();
        var second = template.Instantiate(parent.Node);

        Assert.Contains(first, _runner.Engine.Scenes.ActiveScene.RootObjects);
        Assert.Same(parent.Node, second.Node.Parent);
        // Both copies go through the same identity checks, so a reference in the second tree that
        // still pointed into the first would fail here.
        foreach (var copy in new[] { first, second })
        {
            var title = copy.Node.Find("Title")!.SceneObject.GetComponent<Wired>()!;
            var close = copy.Node.Find("Close")!.SceneObject;
            var wired = close.GetComponent<Wired>()!;
            Assert.False(close.ActiveSelf);
            Assert.Same(title, wired.Partner);
            Assert.Same(copy, wired.Target);
            Assert.Same(title.Node, wired.Anchor);
            Assert.Equal([title, wired], wired.Group);
            Assert.Equal("ui/common.spriteatlas", wired.Icon);
            Assert.Equal(new System.Numerics.Vector2(200, 100), copy.RectNode!.SizeDelta);
        }
        first.Node.Find("Title")!.SceneObject.GetComponent<Wired>()!.Count = 9;
        Assert.Equal(3, second.Node.Find("Title")!.SceneObject.GetComponent<Wired>()!.Count);
        Assert.NotSame(first.Node.Find("Title"), second.Node.Find("Title"));
    }

    [Fact]
    public void Every_reference_is_set_before_any_creation_handler_runs()
    {
        var instance = Template.Parse(Window, "window.prefab").Instantiate();
        var title = instance.Node.Find("Title")!.SceneObject.GetComponent<Wired>()!;

        // CountAtCreate starts at -1 and Count at 0, so 3 shows both that OnCreate ran and that
        // the field was filled before it.
        Assert.Equal(3, title.CountAtCreate);
        // Close is built inactive, so it is activated before its handler's record is read;
        // PartnerAtCreate stays false until OnCreate has run with Partner set.
        instance.Node.Find("Close")!.SceneObject.SetActive(true);
        Assert.True(instance.Node.Find("Close")!.SceneObject.GetComponent<Wired>()!.PartnerAtCreate);
    }

    [Theory]
    [InlineData("""{ "type": "NoSuchThing" }""", "unknown component type 'NoSuchThing'")]
    [InlineData("""{ "type": "Nexo.Tests.Scenes.TemplateTests+Wired", "fields": { "Count": "many" } }""", "Wired.Count")]
    [InlineData("""{ "type": "Nexo.Tests.Scenes.TemplateTests+Wired", "fields": { "Missing": 1 } }""", "no public field 'Missing'")]
    [InlineData("""{ "type": "Nexo.Tests.Scenes.TemplateTests+Wired", "fields": { "Partner": { "ref": "Root/Nowhere" } } }""", "no object at \"Root/Nowhere\"")]
    [InlineData("""{ "type": "Nexo.Tests.Scenes.TemplateTests+Wired", "fields": { "Partner": { "ref": "Root" } } }""", "\"Root\" has no Wired")]
    [InlineData("""{ "type": "Nexo.Tests.Scenes.TemplateTests+Wired", "fields": { "Partner": "Root" } }""", "{ \"ref\": \"Root/Child\" }")]
    public void A_fault_raises_with_its_reason_and_leaves_nothing_built(string component, string reason)
    {
        // Parse runs outside Assert.Throws, so it has to accept these templates; the fault may
        // only surface in Instantiate. The component sits on Child, which is why a reference to
        // "Root" finds an object but no Wired.
        var template = Template.Parse("""{ "name": "Root", "children": [ { "name": "Child", "components": [ """ + component + """ ] } ] }""", "bad.prefab");
        var parent = new SceneObject("Parent", NodeKind.Plain, _runner.Engine);
        // The parent already exists when the roots are counted, so it belongs to the baseline.
        int roots = _runner.Engine.Scenes.ActiveScene.RootObjects.Count;
        // Compared as before and after, since earlier tests on this thread may already have raised
        // the counter.
        int creations = Wired.Creations;
        using var log = new LogCapture();

        var error = Assert.Throws<TemplateException>(() => template.Instantiate(parent.Node));

        Assert.Contains(error.Errors, e => e.Contains(reason, StringComparison.Ordinal));
        Assert.Contains("bad.prefab", error.Message);
        Assert.Equal(roots, _runner.Engine.Scenes.ActiveScene.RootObjects.Count);
        Assert.Equal(0, parent.Node.ChildCount);
        Assert.Equal(creations, Wired.Creations);
        Assert.Empty(log.Messages);
    }

    [Theory]
    [InlineData("""{ "name": "a", """, "not valid JSON")]
    [InlineData("""[ { "name": "a" } ]""", "top level")]
    [InlineData("""{ "components": [ { } ] }""", "no \"type\"")]
    public void A_malformed_template_is_refused_when_read(string json, string reason)
    {
        var error = Assert.Throws<TemplateException>(() => Template.Parse(json, "broken.prefab"));
        Assert.Contains(reason, error.Message);
        Assert.Contains("template 'broken.prefab'", error.Message);
    }

    public sealed class Wired : Behaviour
    {
        public int Count;
        public string Icon = "";
        public Wired? Partner;
        public SceneObject? Target;
        public Node? Anchor;
        public List<Wired> Group = [];

        /// <summary>
        /// Each thread counts for itself, so Wired objects created by tests on other threads don't
        /// disturb a before-and-after comparison.
        /// </summary>
        [ThreadStatic]
        public static int Creations;

        public int CountAtCreate { get; private set; } = -1;

        public bool PartnerAtCreate { get; private set; }

        protected internal override void OnCreate()
        {
            Creations++;
            CountAtCreate = Count;
            PartnerAtCreate = Partner != null;
        }
    }
}
