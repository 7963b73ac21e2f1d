/*
 * Checks the engine as a whole: where its update hook sits in a frame, how it shuts down, which
 * thread it belongs to, and how it refuses nested steps. Most checks drive a HeadlessRunner and
 * read the order of calls from a Recorder shared by a LoggingBehaviour and the test's own
 * callbacks.
 */
using System.Collections;

namespace Nexo.Tests;

public class EngineTests
{
    [Fact]
    public void Update_finished_runs_between_update_and_routines()
    {
        var runner = new HeadlessRunner();
        // The suffixes name entries to leave out, so the expected list holds only the three that
        // matter here.
        var log = new Recorder(":fixed", ":late", ":create", ":enable", ":start");
        LoggingBehaviour.AddTo<LoggingBehaviour>(new SceneObject("b"), log, "b");
        runner.Engine.UpdateFinished += () => log.Add("hook");
        runner.Engine.StartRoutine(Ticks(log));

        runner.Step();

        Assert.Equal(["b:update", "hook", "r:tick"], log.Take());
    }

    [Fact]
    public void Shutdown_runs_once_and_later_steps_are_refused()
    {
        var runner = new HeadlessRunner();
        var log = new Recorder();
        LoggingBehaviour.AddTo<LoggingBehaviour>(new SceneObject("b"), log, "b");
        runner.Step();

        runner.Engine.Shutdown();
        // The second call must do nothing: the quit and destroy entries below may each appear only
        // once.
        runner.Engine.Shutdown();

        Assert.Single(log.Entries, e => e == "b:quit");
        Assert.Single(log.Entries, e => e == "b:destroy");
        Assert.Throws<ObjectDisposedException>(() => runner.Engine.Step(0.01f));
    }

    [Fact]
    public void Each_thread_sees_the_engine_it_made()
    {
        var mine = new HeadlessRunner().Engine;
        Engine? other = null;
        var thread = new Thread(() => other = new HeadlessRunner().Engine);
        thread.Start();
        thread.Join();

        Assert.Same(mine, Engine.Current);
        // A scene object made without naming an engine joins the current engine of its thread.
        Assert.Same(mine, new SceneObject("here").Engine);
        Assert.NotSame(mine, other);
    }

    [Fact]
    public void Stepping_from_inside_a_frame_is_refused_and_logged()
    {
        using var capture = new LogCapture();
        var runner = new HeadlessRunner();
        var behaviour = LoggingBehaviour.AddTo<LoggingBehaviour>(new SceneObject("b"), new Recorder(), "b");
        // The nested Step throws inside Update. The engine logs that exception instead of passing
        // it on, so the outer two frames finish and the frame count is 2, not 4.
        behaviour.OnUpdateHook = b => b.Engine.Step(0.01f);

        runner.Step(2);

        Assert.Equal(2, runner.Engine.Clock.FrameCount);
        Assert.True(capture.Has(LogKind.Exception, "inside a frame"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Development_and_editor_flags_come_from_the_options(bool development, bool editor)
    {
        var engine = new HeadlessRunner(new EngineOptions { IsDevelopmentBuild = development, IsEditor = editor }).Engine;
        Assert.Equal((development, editor), (engine.IsDevelopmentBuild, engine.IsEditor));
    }

    private static IEnumerator Ticks(Recorder log)
    {
        // Pauses once, so the tick is logged when the engine resumes the routine after the updates
        // and the hook.
        yield return null;
        log.Add("r:tick");
    }
}
