/*
 * Pins down the order of phases in one frame, from Start to the end-of-frame routines, and where
 * queued destruction falls after them. Behaviour, overlay and routine write to one Recorder, so
 * its entries give the order across all three.
 */
using System.Collections;
using Nexo.Rendering;

namespace Nexo.Tests.Frame;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_phases_in_the_documented_order()
    {
        var runner = new HeadlessRunner();
        var log = new Recorder();
        var cameraObject = new SceneObject("Camera");
        // A camera is needed for the render entry; without one in the render context the behaviour
        // would log "b:render?" instead.
        cameraObject.AddComponent<Camera>();
        // Added without AddTo, so its create and enable calls go to a private Recorder that the
        // next line replaces.
        var behaviour = new SceneObject("Thing").AddComponent<LoggingBehaviour>();
        behaviour.Log = log;
        runner.Engine.AddOverlay(new LoggingOverlay(log, "ui", 0));
        behaviour.StartRoutine(Routine(log));
        log.Clear();

        // A frame of 0.02 is exactly one fixed step, hence the single "b:fixed".
        runner.Step(1, 0.02f);

        Assert.Equal(
            ["b:start", "b:fixed", "b:update", "r:after-update", "b:late", "b:render", "ui:overlay", "r:end-of-frame"],
            log.Take());
    }

    [Fact]
    public void Deferred_destruction_comes_after_end_of_frame_routines_and_before_the_next_frame()
    {
        var runner = new HeadlessRunner();
        var log = new Recorder(":fixed", ":create", ":enable", ":start");
        var doomed = LoggingBehaviour.AddTo<LoggingBehaviour>(new SceneObject("doomed"), log, "d");
        doomed.OnUpdateHook = d =>
        {
            d.OnUpdateHook = null;
            SceneObject.Destroy(d.SceneObject);
            runner.Engine.StartRoutine(EndOfFrame(log));
        };

        // The second frame shows that the doomed object gets no further update.
        runner.Step(2);

        Assert.Equal(["d:update", "d:late", "r:end-of-frame", "d:disable", "d:destroy"], log.Take());
    }

    private static IEnumerator EndOfFrame(Recorder log)
    {
        yield return WaitEndOfFrame.Instance;
        log.Add("r:end-of-frame");
    }

    private static IEnumerator Routine(Recorder log)
    {
        yield return null;
        log.Add("r:after-update");
        yield return WaitEndOfFrame.Instance;
        log.Add("r:end-of-frame");
    }
}
