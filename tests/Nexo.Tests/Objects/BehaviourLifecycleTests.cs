/*
 * Checks the life of a behaviour: create, enable, start, the per-frame calls, disable and destroy,
 * and how activation, destruction and exceptions change that sequence. Add attaches a
 * LoggingBehaviour that writes to the shared _log under a short tag. Tests then step the runner
 * and compare the entries Take returns; an update hook lets one behaviour act on another in the
 * middle of a frame. The last tests look at which per-frame calls are dispatched at all.
 */
namespace Nexo.Tests.Objects;

public class BehaviourLifecycleTests
{
    private readonly HeadlessRunner _runner = new();
    /// <summary>
    /// Fixed updates are left out because frames of 0.01 fill a step of 0.02 only now and then,
    /// which would clutter the sequences.
    /// </summary>
    private readonly Recorder _log = new(":fixed");

    [Fact]
    public void Adding_to_an_active_object_creates_and_enables_at_once_and_starts_before_the_first_update()
    {
        var behaviour = Add(new SceneObject("a"), "a");
        Assert.Equal(["a:create", "a:enable"], _log.Take());

        _runner.Step(1, 0.01f);
        _runner.Step(1, 0.01f);

        Assert.Equal(["a:start", "a:update", "a:late", "a:update", "a:late"], _log.Take());
        Assert.True(behaviour.IsActiveAndEnabled);
    }

    [Fact]
    public void Inactive_object_defers_creation_until_activated()
    {
        var sceneObject = new SceneObject("a");
        // Must come before Add, since adding to an active object creates the behaviour at once.
        sceneObject.SetActive(false);
        Add(sceneObject, "a");
        _runner.Step(1, 0.01f);
        Assert.Empty(_log.Take());

        sceneObject.SetActive(true);
        _runner.Step(1, 0.01f);

        Assert.Equal(["a:create", "a:enable", "a:start", "a:update", "a:late"], _log.Take());
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_without_a_second_create()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Node.SetParent(parent.Node);
        var behaviour = Add(child, "c");
        _runner.Step(1, 0.01f);
        _log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);
        // A step while the parent is inactive must add nothing between the disable and enable
        // entries.
        _runner.Step(1, 0.01f);
        parent.SetActive(true);
        _runner.Step(1, 0.01f);

        // Neither create nor start appears again: both belong to the first activation.
        Assert.Equal(["c:disable", "c:enable", "c:update", "c:late"], _log.Take());
        Assert.True(behaviour.IsActiveAndEnabled);
    }

    [Fact]
    public void Start_waits_for_the_first_enable_and_runs_once()
    {
        var behaviour = Add(new SceneObject("a"), "a");
        // Disabled before any frame has run, so Start is still owed; it comes with the first frame
        // after enabling.
        behaviour.Enabled = false;
        _runner.Step(1, 0.01f);
        behaviour.Enabled = true;
        _runner.Step(1, 0.01f);
        behaviour.Enabled = false;
        // Turning it off and on again after Start logs disable and enable, but no second start.
        behaviour.Enabled = true;
        _runner.Step(1, 0.01f);

        Assert.Equal(
            ["a:create", "a:enable", "a:disable", "a:enable", "a:start", "a:update", "a:late", "a:disable", "a:enable", "a:update", "a:late"],
            _log.Take());
    }

    [Fact]
    public void Object_created_during_update_is_created_at_once_and_updated_from_the_next_frame()
    {
        var spawner = Add(new SceneObject("spawner"), "s");
        _runner.Step(1, 0.01f);
        _log.Clear();
        spawner.OnUpdateHook = s =>
        {
            // Clears itself so that only one object is spawned.
            s.OnUpdateHook = null;
            Add(new SceneObject("spawned"), "n");
        };

        _runner.Step(1, 0.01f);
        Assert.Equal(["s:update", "n:create", "n:enable", "s:late"], _log.Take());
        _runner.Step(1, 0.01f);
        // The owed start runs before any update of the frame, so "n:start" comes ahead of
        // "s:update".
        Assert.Equal(["n:start", "s:update", "n:update", "s:late", "n:late"], _log.Take());
    }

    [Fact]
    public void Destroy_during_update_lets_the_frame_finish_then_disables_and_destroys()
    {
        var first = Add(new SceneObject("first"), "1");
        var victim = new SceneObject("victim");
        Add(victim, "2");
        _runner.Step(1, 0.01f);
        _log.Clear();
        // Destroy only queues the victim: it still gets its update and late update, and goes at
        // the end of that frame.
        first.OnUpdateHook = _ => SceneObject.Destroy(victim);

        _runner.Step(1, 0.01f);
        // Cleared so that the next frame does not ask to destroy the victim again.
        first.OnUpdateHook = null;
        _runner.Step(1, 0.01f);

        Assert.Equal(
            ["1:update", "2:update", "1:late", "2:late", "2:disable", "2:destroy", "1:update", "1:late"],
            _log.Take());
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim, _runner.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_behaviour_stopped_mid_update_by_an_earlier_one_gets_no_more_calls_that_frame(bool destroyImmediately)
    {
        // Added first and so updated first, which lets its hook stop the second one before that
        // one's turn.
        var first = Add(new SceneObject("first"), "1");
        var second = Add(new SceneObject("second"), "2");
        _runner.Step(1, 0.01f);
        _log.Clear();
        first.OnUpdateHook = _ =>
        {
            if (destroyImmediately) Component.DestroyImmediate(second);
            else second.Enabled = false;
        };

        _runner.Step(1, 0.01f);

        // Unlike the queued Destroy, both ways take effect inside the hook, so the disable entry
        // comes straight after "1:update" and no "2:update" follows.
        string[] expected = destroyImmediately
            ? ["1:update", "2:disable", "2:destroy", "1:late"]
            : ["1:update", "2:disable", "1:late"];
        Assert.Equal(expected, _log.Take());
    }

    [Fact]
    public void A_behaviour_disabled_and_re_enabled_within_a_frame_is_updated_exactly_once()
    {
        var first = Add(new SceneObject("first"), "1");
        var second = Add(new SceneObject("second"), "2");
        _runner.Step(1, 0.01f);
        _log.Clear();
        first.OnUpdateHook = _ =>
        {
            // Leaving and rejoining the update list in one frame must neither lose the second
            // behaviour's update nor run it twice.
            second.Enabled = false;
            second.Enabled = true;
        };

        _runner.Step(1, 0.01f);

        Assert.Equal(["1:update", "2:disable", "2:enable", "2:update", "1:late", "2:late"], _log.Take());
    }

    [Fact]
    public void Destroys_queued_by_destroy_handlers_run_in_the_same_frame()
    {
        var second = new SceneObject("second");
        var first = new SceneObject("first").AddComponent<DestroysOnDestroy>();
        first.Other = second;

        // The queue holds only the first object here; its OnDestroy adds the second while the
        // queue is being worked through, and a single step must finish both.
        SceneObject.Destroy(first.SceneObject);
        _runner.Step(1, 0.01f);

        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_never_created_behaviour_skips_its_destroy_handler()
    {
        var sceneObject = new SceneObject("inactive");
        sceneObject.SetActive(false);
        Add(sceneObject, "a");

        SceneObject.DestroyImmediate(sceneObject);

        // Create never ran because the object was inactive, so there is nothing for a destroy
        // handler to undo and no entry is logged.
        Assert.Empty(_log.Take());
        Assert.True(sceneObject.IsDestroyed);
    }

    [Fact]
    public void Removing_one_component_keeps_the_others()
    {
        var sceneObject = new SceneObject("a");
        var kept = Add(sceneObject, "k");
        var removed = Add(sceneObject, "r");

        // Queues this one component, not its object, so the other behaviour and the object stay.
        Component.Destroy(removed);
        _runner.Step(1, 0.01f);

        Assert.True(removed.IsDestroyed);
        Assert.Same(kept, sceneObject.GetComponent<LoggingBehaviour>());
        Assert.Single(sceneObject.GetComponents<LoggingBehaviour>());
    }

    [Fact]
    public void A_throwing_update_is_logged_and_does_not_stop_the_others()
    {
        using var capture = new LogCapture();
        var first = Add(new SceneObject("first"), "1");
        Add(new SceneObject("second"), "2");
        // The first behaviour updates before the second, so the "2:update" entry proves the loop
        // went on after the exception.
        first.OnUpdateHook = _ => throw new InvalidOperationException("boom");

        _runner.Step(1, 0.01f);

        Assert.Contains("2:update", _log.Entries);
        Assert.True(capture.Has(LogKind.Exception, "boom"));
    }

    [Fact]
    public void Focus_pause_and_quit_reach_every_created_behaviour_even_disabled_ones()
    {
        Add(new SceneObject("on"), "on");
        var disabled = Add(new SceneObject("off"), "off");
        disabled.Enabled = false;
        _runner.Step(1, 0.01f);
        _log.Clear();

        // Window state is picked up on the next step, so each change is followed by one.
        _runner.Window.IsFocused = false;
        _runner.Step(1, 0.01f);
        _runner.Window.IsMinimized = true;
        _runner.Step(1, 0.01f);
        // Minimizing and this call together give each behaviour one pause entry: the slices below
        // find two pauses and then go straight on to quit.
        _runner.Engine.SetPaused(true);
        _runner.Engine.Shutdown();

        // Drops the per-frame entries of the enabled behaviour, so the fixed slices below line up
        // with focus, pause and quit.
        var entries = _log.Take().Where(e => !e.EndsWith(":update") && !e.EndsWith(":late")).ToArray();
        // Sorted because the order between the two behaviours is not part of the rule; only the
        // order of the events is.
        Assert.Equal(["off:focus False", "on:focus False"], entries[0..2].Order());
        Assert.Equal(["off:pause True", "on:pause True"], entries[2..4].Order());
        Assert.Equal(["off:quit", "on:quit"], entries[4..6].Order());
        Assert.Contains("on:destroy", entries);
        Assert.Contains("off:destroy", entries);
        Assert.True(_runner.Engine.QuitRequested);
    }

    /// <summary>
    /// Phases come from the methods a type overrides or inherits from a base that does:
    /// DerivedFromUpdateOnly keeps Update and adds LateUpdate. Quiet overrides OnCreate only, which
    /// is not a per-frame call, so it has none.
    /// </summary>
    [Theory]
    [InlineData(typeof(LoggingBehaviour), BehaviourPhases.FixedUpdate | BehaviourPhases.Update | BehaviourPhases.LateUpdate | BehaviourPhases.RenderObject)]
    [InlineData(typeof(UpdateOnly), BehaviourPhases.Update)]
    [InlineData(typeof(DerivedFromUpdateOnly), BehaviourPhases.Update | BehaviourPhases.LateUpdate)]
    [InlineData(typeof(Quiet), BehaviourPhases.None)]
    internal void Only_overridden_per_frame_methods_are_dispatched(Type type, BehaviourPhases expected)
    {
        Assert.Equal(expected, BehaviourTraits.PhasesOf(type));
    }

    [Fact]
    public void Skipped_calls_stay_skipped_across_disable_and_enable_until_put_back()
    {
        var behaviour = LoggingBehaviour.AddTo<SkippingBehaviour>(new SceneObject("a"), _log, "a");
        behaviour.Skip(BehaviourPhases.LateUpdate);
        _runner.Step(1, 0.01f);
        Assert.Equal(["a:create", "a:enable", "a:start", "a:update"], _log.Take());

        // Set while enabled, then carried through a disable and an enable; the frame after that
        // must still log neither update nor late update.
        behaviour.Skip(BehaviourPhases.Update | BehaviourPhases.LateUpdate);
        behaviour.Enabled = false;
        _runner.Step(1, 0.01f);
        behaviour.Enabled = true;
        _runner.Step(1, 0.01f);
        Assert.Equal(["a:disable", "a:enable"], _log.Take());

        // Each call replaces the skipped set rather than adding to it, so None brings both calls
        // back.
        behaviour.Skip(BehaviourPhases.None);
        _runner.Step(1, 0.01f);
        Assert.Equal(["a:update", "a:late"], _log.Take());
    }

    private LoggingBehaviour Add(SceneObject sceneObject, string tag) =>
        LoggingBehaviour.AddTo<LoggingBehaviour>(sceneObject, _log, tag);

    private sealed class DestroysOnDestroy : Behaviour
    {
        public SceneObject? Other { get; set; }

        /// <summary>
        /// Other has to be set before this object is destroyed.
        /// </summary>
        protected internal override void OnDestroy() => SceneObject.Destroy(Other!);
    }

    private class UpdateOnly : Behaviour
    {
        /// <summary>
        /// An empty body is enough, because the override itself is what counts.
        /// </summary>
        protected internal override void Update()
        {
        }
    }

    private sealed class DerivedFromUpdateOnly : UpdateOnly
    {
        protected internal override void LateUpdate()
        {
        }
    }

    private sealed class Quiet : Behaviour
    {
        protected internal override void OnCreate()
        {
        }
    }

    private sealed class SkippingBehaviour : LoggingBehaviour
    {
        /// <summary>
        /// Opens the inherited SkipPhases to the test.
        /// </summary>
        public void Skip(BehaviourPhases phases) => SkipPhases(phases);
    }
}
