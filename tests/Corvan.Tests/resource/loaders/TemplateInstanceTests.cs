/*
 * Checks how TemplateInstance turns a loaded asset into live scene objects. Create accepts a
 * parsed Template or a TextAsset with its JSON, adds the root to the active scene and returns a
 * handle whose Destroy removes it. On bad input it returns null and logs the path with the reason.
 */
using System.Text;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.Tests.Resource.Loaders;

public sealed class TemplateInstanceTests
{
    /// <summary>
    /// Create is not handed an engine, so a running one must exist first. Field initialisers run
    /// before the constructor body and the test.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    public TemplateInstanceTests() => TemplateProbe.EnsureRegistered();

    public static TheoryData<string> Forms => ["template", "text"];

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_template_or_its_text_becomes_a_root_of_the_active_scene_that_destroy_removes(string form)
    {
        string json = Art.Template("Login", "hello");
        object asset = form == "template" ? Template.Parse(json, "login.prefab") : new TextAsset("login.prefab", AssetKind.Template, Encoding.UTF8.GetBytes(json));

        var instance = TemplateInstance.Create(asset, "ui/login.prefab")!;

        Assert.Equal("hello", instance.Root.GetComponent<TemplateProbe>()!.Label);
        Assert.Contains(instance.Root, _runner.Engine.Scenes.ActiveScene.RootObjects);
        // Instantiating must not leave an extra scene behind.
        Assert.Single(_runner.Engine.Scenes.Scenes);
        instance.Destroy();
        Assert.True(instance.Root.IsDestroyed);
        Assert.DoesNotContain(instance.Root, _runner.Engine.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// The first text fails while parsing, the second while a component field is being set. Even
    /// then no half-built object may stay in the scene.
    /// </summary>
    [Theory]
    [InlineData("not json", "is not valid JSON")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"TemplateProbe\", \"fields\": { \"Nope\": 1 } } ] }", "has no public field 'Nope'")]
    public void A_broken_template_text_gives_null_and_one_line_naming_the_path(string json, string reason)
    {
        using var log = new LogCapture();
        var asset = new TextAsset("a.prefab", AssetKind.Template, Encoding.UTF8.GetBytes(json));

        Assert.Null(TemplateInstance.Create(asset, "ui/a.prefab"));
        var line = Assert.Single(log.Messages);
        Assert.Contains("ui/a.prefab", line.Text);
        Assert.Contains(reason, line.Text);
        Assert.Empty(_runner.Engine.Scenes.ActiveScene.RootObjects);
    }
}
