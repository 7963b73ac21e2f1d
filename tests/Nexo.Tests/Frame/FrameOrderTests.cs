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
        cameraObject.AddComponent<Camera>();
        var behaviour = new SceneObject("Thing").AddComponent<LoggingBehaviour>();
        behaviour.Log = log;
        runner.Engine.AddOverlay(new LoggingOverlay(log, "ui", 0));
        behaviour.StartRoutine(Routine(log));
        log.Clear();

        runner.Step(1, 0.02f);

        Assert.Equal(
            ["b:start", "b:fixed", "b:update", "r:after-update", "b:late", "b:render", "ui:overlay", "r:end-of-frame"],
            log.Take());
    }

    private static IEnumerator Routine(Recorder log)
    {
        yield return null;
        log.Add("r:after-update");
        yield return WaitEndOfFrame.Instance;
        log.Add("r:end-of-frame");
    }
}
