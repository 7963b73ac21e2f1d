/*
 * Covers the scene manager: replacing or adding scenes, unloading them, finding objects by name or
 * path, and sending messages to behaviours by method name. Scenes are loaded from short JSON texts
 * into the headless runner's engine, next to objects built directly in code, and the tests then
 * check which objects and scenes remain. The load test also reads the lifecycle log, to see which
 * callbacks the load itself set off.
 */
namespace Nexo.Tests.Scenes;

public class SceneManagerTests
{
    private const string OneObject = "{ \"objects\": [ { \"name\": \"Spot\" } ] }";

    private readonly HeadlessRunner _runner = new();
    private readonly Recorder _log = new(":fixed", ":update", ":late", ":start");

    private SceneManager Scenes => _runner.Engine.Scenes;

    [Fact]
    public void Single_load_destroys_earlier_scenes_but_not_objects_marked_to_survive()
    {
        var keeper = new SceneObject("Keeper");
        var child = new SceneObject("KeeperChild");
        child.Node.SetParent(keeper.Node);
        LoggingBehaviour.AddTo<LoggingBehaviour>(child, _log, "keeper");
        LoggingBehaviour.AddTo<LoggingBehaviour>(new SceneObject("Doomed"), _log, "doomed");
        // The mark is set on the child, yet the whole tree must survive: the checks below find its
        // root in the persistent scene.
        child.MarkSurvivesSceneChange();
        _runner.Step(1);
        // Drops the entries from setting up, so what remains was caused by the load.
        _log.Clear();

        var loaded = Scenes.LoadSceneFromText(OneObject, "Next");
        _runner.Step(2);

        Assert.Equal(["doomed:disable", "doomed:destroy"], _log.Take());
        Assert.Same(loaded, Scenes.ActiveScene);
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
        // Both sides are sorted, so the test does not depend on the order in which scenes are
        // listed.
        Assert.Equal(new[] { "Next", SceneManager.PersistentSceneName }.Order(), Scenes.Scenes.Select(s => s.Name).Order());
        Assert.NotNull(Scenes.FindSceneObject("Keeper/KeeperChild"));
        Assert.Null(Scenes.FindSceneObject("Doomed"));
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_unload_destroys_only_its_objects()
    {
        var first = Scenes.LoadSceneFromText(OneObject, "First");
        var second = Scenes.LoadSceneFromText("{ \"objects\": [ { \"name\": \"Extra\" } ] }", "Second", mode: LoadSceneMode.Additive);
        var extra = Scenes.FindSceneObject("Extra")!;

        Assert.Same(first, Scenes.ActiveScene);
        Assert.Equal(second, extra.Scene);
        Scenes.UnloadScene(second);

        Assert.True(extra.IsDestroyed);
        Assert.False(second.IsLoaded);
        Assert.NotNull(Scenes.FindSceneObject("Spot"));
    }

    [Fact]
    public void Scene_loaded_is_raised_after_the_objects_were_created_and_enabled()
    {
        ComponentTypeRegistry.Register<SceneFileTests.Tuned>();
        string? seen = null;
        // The state is captured inside the handler, because checking after the load returns would
        // not show that the component was already enabled when the event was raised.
        Scenes.SceneLoaded += (scene, mode) =>
            seen = $"{scene.Name} {mode} {scene.RootObjects[0].GetComponent<SceneFileTests.Tuned>()?.IsActiveAndEnabled}";

        Scenes.LoadSceneFromText("{ \"objects\": [ { \"name\": \"a\", \"components\": [ { \"type\": \"Tuned\" } ] } ] }", "S", mode: LoadSceneMode.Additive);

        Assert.Equal("S Additive True", seen);
    }

    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Leaf", "Leaf")]
    [InlineData("Root/Mid/Leaf", "Leaf")]
    [InlineData("Hidden", null)]
    [InlineData("Root/Hidden", null)]
    [InlineData("Mid/Leaf", null)]
    [InlineData("Nobody", null)]
    public void Find_scene_object_matches_active_objects_by_name_or_root_path(string query, string? expected)
    {
        // A plain name matches at any depth, as "Leaf" does, but a query with a slash must start
        // at a root, so "Mid/Leaf" finds nothing. Hidden is inactive and is not found either way.
        Scenes.LoadSceneFromText("""
            { "objects": [ { "name": "Root", "children": [
                { "name": "Mid", "children": [ { "name": "Leaf" } ] },
                { "name": "Hidden", "active": false } ] } ] }
            """, "S");

        Assert.Equal(expected, Scenes.FindSceneObject(query)?.Name);
    }

    [Fact]
    public void Send_message_calls_the_named_method_with_or_without_an_argument_on_every_behaviour()
    {
        var target = new SceneObject("$Game");
        var first = target.AddComponent<Receiver>();
        var second = target.AddComponent<Receiver>();
        // Disabled before the messages are sent, yet it must still receive both: delivery does not
        // depend on Enabled.
        second.Enabled = false;

        Assert.True(Scenes.SendMessage("$Game", "ReceiveMessage", "hello"));
        Assert.True(Scenes.SendMessage("$Game", "Ping"));

        Assert.Equal(["hello", "ping"], first.Received);
        Assert.Equal(["hello", "ping"], second.Received);
    }

    [Theory]
    [InlineData("Nobody", "ReceiveMessage", "no active scene object")]
    [InlineData("$Game", "Missing", "no receiver")]
    [InlineData("$Game", "ReceiveMessage", "no receiver")]
    public void Send_message_without_a_receiver_warns_and_returns_false(string objectName, string method, string warning)
    {
        using var capture = new LogCapture();
        new SceneObject("$Game").AddComponent<Receiver>();

        // The argument is an int while ReceiveMessage takes a string, so even the existing method
        // counts as having no receiver.
        Assert.False(Scenes.SendMessage(objectName, method, 42));
        Assert.True(capture.Has(LogKind.Warning, warning));
    }

    /// <summary>
    /// Its methods are private and reached only by the names in the SendMessage calls, so renaming
    /// one breaks the tests without a compile error.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Received { get; } = [];

        private void ReceiveMessage(string text) => Received.Add(text);

        private void Ping() => Received.Add("ping");
    }
}
