/*
 * Runs a routine on a headless engine and checks that yielding a bundle operation suspends it
 * until the operation is done, with the result then ready to use.
 */
using System.Collections;
using Nexo.Assets;
using Nexo.Rendering;

namespace Nexo.Tests.Assets;

public class EngineWaitTests
{
    [Fact]
    public void Frame_routine_waiting_on_bundle_work_resumes_once_it_is_done()
    {
        var runner = new HeadlessRunner();
        var bytes = Fixtures.EveryKind().ToArray();
        Texture? loaded = null;
        int frameDone = 0;
        runner.Engine.StartRoutine(Load());

        // The frame limit turns a wait that never ends into a failed assertion, and the sleep
        // gives background work time to finish between frames.
        for (int frame = 0; frame < 500 && loaded is null; frame++)
        {
            runner.Step();
            Thread.Sleep(1);
        }

        Assert.NotNull(loaded);
        Assert.Equal("icon.png", loaded.Name);
        Assert.True(frameDone >= 1, "the routine resumed in a frame, not inside the call that started it");

        IEnumerator Load()
        {
            var create = AssetBundle.LoadFromMemoryAsync(bytes, "routine");
            yield return create;
            var load = create.Bundle!.LoadAssetAsync<Texture>("icon.png");
            yield return load;
            // Set before loaded, because the loop above stops stepping once loaded is set.
            frameDone = runner.Engine.Clock.FrameCount;
            loaded = (Texture?)load.Asset;
        }
    }
}
