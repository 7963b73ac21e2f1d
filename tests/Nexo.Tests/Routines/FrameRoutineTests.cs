/*
 * Pins down when frame routines start, resume, wait and end, by comparing the order of entries in
 * a shared log. A host behaviour writes its lifecycle entries under the prefix "h", and the
 * iterators at the bottom write their own progress into the same recorder. Tests start routines
 * from outside or from the host's update hook, step the headless runner a set number of frames,
 * then compare the log or the routine's flags. The runner and the log are instance fields, and
 * xUnit builds a new instance per test case, so entries do not carry over.
 */
using System.Collections;

namespace Nexo.Tests.Routines;

public class FrameRoutineTests
{
    private readonly HeadlessRunner _runner = new();
    private readonly Recorder _log = new(":fixed", ":late", ":create", ":enable", ":start");

    [Fact]
    public void First_step_runs_inside_the_starting_call()
    {
        var host = Host();
        // The cast makes null a single yielded value; a bare null would be taken as the params
        // array itself, and reading its Length would throw.
        host.StartRoutine(Steps("r", (object?)null));
        Assert.Equal(["r:0"], _log.Take());
    }

    [Fact]
    public void Routine_started_inside_update_resumes_after_update_of_the_next_frame()
    {
        var host = Host();
        host.OnUpdateHook = h =>
        {
            // Clearing the hook first makes the routine start in the first update only, not again
            // in each later frame.
            h.OnUpdateHook = null;
            h.StartRoutine(Steps("r", null, null));
        };

        _runner.Step(3, 0.01f);

        Assert.Equal(["h:update", "r:0", "h:update", "r:1", "h:update", "r:2"], _log.Take());
    }

    [Theory]
    // wait seconds, time scale, frames of 0.1 s stepped -> resumed?
    [InlineData(0.25f, 1f, 2, false)]
    [InlineData(0.25f, 1f, 3, true)]
    [InlineData(0.25f, 0.5f, 4, false)]
    [InlineData(0.25f, 0.5f, 5, true)]
    [InlineData(0f, 1f, 1, true)]
    public void Wait_seconds_counts_game_time(float seconds, float timeScale, int frames, bool resumed)
    {
        // At scale 0.5 a 0.1 s frame adds 0.05 s of game time, so four frames give 0.2 s, short of
        // 0.25 s, and the fifth reaches it.
        _runner.Engine.Clock.TimeScale = timeScale;
        Host().StartRoutine(Steps("r", new WaitSeconds(seconds)));

        _runner.Step(frames, 0.1f);

        Assert.Equal(resumed, _log.Entries.Contains("r:1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waiting_on_a_routine_resumes_the_moment_it_ends_or_is_stopped(bool stopChild)
    {
        var host = Host();
        FrameRoutine? child = null;
        // Nested runs to its first yield inside this call, so child is already assigned when the
        // next line reads it.
        host.StartRoutine(Nested());
        if (stopChild) host.StopRoutine(child);
        _runner.Step(3, 0.01f);

        // A stopped child releases the parent before any frame is stepped. Otherwise the child's
        // two yields take two frames, and parent:1 follows child:2 within the second one.
        string[] expected = stopChild
            ? ["parent:0", "child:0", "parent:1", "h:update", "h:update", "h:update"]
            : ["parent:0", "child:0", "h:update", "child:1", "h:update", "child:2", "parent:1", "h:update"];
        Assert.Equal(expected, _log.Take());

        IEnumerator Nested()
        {
            _log.Add("parent:0");
            child = host.StartRoutine(Steps("child", null, null));
            yield return child;
            _log.Add("parent:1");
        }
    }

    [Fact]
    public void Waiting_on_something_already_done_continues_at_once()
    {
        var host = Host();
        // With no yields the iterator logs quick:0 and finishes inside the starting call; the
        // Clear below drops that entry.
        var done = host.StartRoutine(Steps("quick"));
        _log.Clear();

        host.StartRoutine(Steps("r", done, new FakeAsync { IsDone = true }));

        Assert.Equal(["r:0", "r:1", "r:2"], _log.Take());
    }

    [Fact]
    public void Async_objects_and_conditions_are_polled_each_frame()
    {
        var host = Host();
        var async = new FakeAsync();
        bool flag = false;
        host.StartRoutine(Steps("a", async));
        host.StartRoutine(Steps("c", new WaitUntil(() => flag)));
        _runner.Step(2, 0.01f);
        Assert.DoesNotContain("a:1", _log.Entries);

        // The two waits are released in separate frames, so a:1 must come before c:1.
        async.IsDone = true;
        _runner.Step(1, 0.01f);
        flag = true;
        _runner.Step(1, 0.01f);

        var entries = _log.Take().Where(e => e != "h:update").ToArray();
        Assert.Equal(["a:0", "c:0", "a:1", "c:1"], entries);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_rendering_in_the_same_frame()
    {
        var host = Host();
        host.OnUpdateHook = h =>
        {
            h.OnUpdateHook = null;
            // Each wait ends in the frame it was begun or next rendered: r:1 precedes the second
            // h:update, and r:2 follows it.
            h.StartRoutine(Steps("r", WaitEndOfFrame.Instance, WaitEndOfFrame.Instance));
        };

        _runner.Step(2, 0.01f);

        Assert.Equal(["h:update", "r:0", "r:1", "h:update", "r:2"], _log.Take());
    }

    [Fact]
    public void Stopping_one_or_all_ends_routines_and_runs_their_finally_blocks()
    {
        var host = Host();
        // Starting runs the iterator into its try block. That matters because disposing an
        // iterator that has not yet entered the block would not run its finally.
        var one = host.StartRoutine(Guarded("one"));
        host.StartRoutine(Guarded("two"));
        host.StartRoutine(Guarded("three"));

        host.StopRoutine(one);
        Assert.True(one.IsDone && one.WasStopped);
        // This frame lets the two remaining routines tick once, which shows that stopping the
        // first left them running.
        _runner.Step(1, 0.01f);
        host.StopAllRoutines();
        _runner.Step(1, 0.01f);

        var entries = _log.Take().Where(e => e != "h:update").ToArray();
        Assert.Equal(["one:finally", "two:tick", "three:tick", "two:finally", "three:finally"], entries);
    }

    [Theory]
    [InlineData("deactivate", true)]
    [InlineData("destroy", true)]
    [InlineData("disable", false)]
    public void Routines_stop_with_their_object_but_not_with_a_disabled_behaviour(string action, bool stops)
    {
        var host = Host();
        var routine = host.StartRoutine(Guarded("r"));

        switch (action)
        {
            case "deactivate": host.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.DestroyImmediate(host.SceneObject); break;
            default: host.Enabled = false; break;
        }
        _runner.Step(1, 0.01f);

        Assert.Equal(stops, routine.WasStopped);
        Assert.Equal(!stops, _log.Entries.Contains("r:tick"));
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_and_logged()
    {
        using var capture = new LogCapture();
        var host = Host();
        host.SceneObject.SetActive(false);

        var routine = host.StartRoutine(Steps("r", (object?)null));

        Assert.True(routine.IsDone);
        Assert.DoesNotContain("r:0", _log.Entries);
        Assert.True(capture.Has(LogKind.Error, "cannot start a routine"));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        using var capture = new LogCapture();
        // Throws yields once before failing, so the exception arises during the step and not
        // inside this call.
        var routine = Host().StartRoutine(Throws());

        _runner.Step(1, 0.01f);

        Assert.True(routine.IsDone);
        // WasStopped stays false here, which tells a routine that failed from one that was
        // stopped.
        Assert.False(routine.WasStopped);
        Assert.True(capture.Has(LogKind.Exception, "routine failed"));
    }

    private LoggingBehaviour Host() => LoggingBehaviour.AddTo<LoggingBehaviour>(new SceneObject("host"), _log, "h");

    /// <summary>
    /// Logs name:i before yielding value i and a last entry once the final wait is over, so n
    /// values give n + 1 entries, numbered 0 to n.
    /// </summary>
    private IEnumerator Steps(string name, params object?[] yields)
    {
        for (int i = 0; i < yields.Length; i++)
        {
            _log.Add($"{name}:{i}");
            yield return yields[i];
        }
        _log.Add($"{name}:{yields.Length}");
    }

    /// <summary>
    /// Loops without end, so "finally" is logged only when the routine is stopped from outside;
    /// "tick" needs at least one resume.
    /// </summary>
    private IEnumerator Guarded(string name)
    {
        try
        {
            while (true)
            {
                yield return null;
                _log.Add(name + ":tick");
            }
        }
        finally
        {
            _log.Add(name + ":finally");
        }
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    private sealed class FakeAsync : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }
}
