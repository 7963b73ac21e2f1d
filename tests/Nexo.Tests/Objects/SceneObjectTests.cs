/*
 * Checks component lookup through the object tree, the scene an object belongs to as it is
 * re-parented, and the refusal of invalid component additions. A runner made per test supplies the
 * engine whose scenes are switched. New objects land in the scene that is active at that moment,
 * so the order of SetActiveScene and constructor calls matters.
 */
namespace Nexo.Tests.Objects;

public class SceneObjectTests
{
    private readonly HeadlessRunner _runner = new();

    [Fact]
    public void Component_lookups_search_self_then_children_and_skip_inactive_unless_asked()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden");
        hidden.Node.SetParent(root.Node);
        hidden.SetActive(false);
        var found = hidden.AddComponent<Marker>();
        var deeper = new SceneObject("deeper");
        deeper.Node.SetParent(root.Node);
        var grandchild = new SceneObject("grandchild");
        grandchild.Node.SetParent(deeper.Node);
        var visible = grandchild.AddComponent<Marker>();

        // The hidden child comes first among the children, so its marker would win if inactive
        // objects were not skipped, as the next line shows.
        Assert.Same(visible, root.GetComponentInChildren<Marker>());
        Assert.Same(found, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(root.GetComponent<Marker>());
        // The upward search begins at the object itself, so it returns the grandchild's own
        // marker.
        Assert.Same(visible, grandchild.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Re_parenting_moves_objects_between_scenes_and_unparenting_keeps_the_parent_scene()
    {
        var other = _runner.Engine.Scenes.CreateScene("Other");
        _runner.Engine.Scenes.SetActiveScene(other);
        var parent = new SceneObject("parent");
        _runner.Engine.Scenes.SetActiveScene(_runner.Engine.Scenes.Scenes[0]);
        var child = new SceneObject("child");

        child.Node.SetParent(parent.Node);
        Assert.Same(other, child.Scene);
        Assert.DoesNotContain(child, _runner.Engine.Scenes.ActiveScene.RootObjects);
        // Unparenting makes the child a root of the scene it is in now; it does not return to the
        // active scene where it was created.
        child.Node.SetParent(null);

        Assert.Same(other, child.Scene);
        Assert.Contains(child, other.RootObjects);
    }

    [Fact]
    public void Adding_a_component_to_a_destroyed_object_is_refused()
    {
        var sceneObject = new SceneObject("gone");
        SceneObject.DestroyImmediate(sceneObject);

        Assert.Throws<InvalidOperationException>(() => sceneObject.AddComponent<Marker>());
        // A type that is not a component is refused even on a live object.
        Assert.Throws<ArgumentException>(() => new SceneObject("x").AddComponent(typeof(string)));
    }

    private sealed class Marker : Behaviour;
}
