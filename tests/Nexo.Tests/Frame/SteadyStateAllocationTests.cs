/*
 * Checks that a settled scene runs frames without allocating managed memory. The scene has 200
 * behaviours with endless routines, a camera and a renderer, so updates, routine resumption and
 * batching are all exercised.
 */
using System.Collections;
using Nexo.Rendering;

namespace Nexo.Tests.Frame;

public class SteadyStateAllocationTests
{
    [Fact]
    public void A_steady_frame_with_behaviours_routines_a_camera_and_a_renderer_allocates_nothing()
    {
        var runner = new HeadlessRunner();
        // Turned off so that the test backend's own record of draws does not count as an
        // allocation.
        runner.Graphics.RecordDraws = false;
        new SceneObject("camera").AddComponent<Camera>();
        new SceneObject("quad").AddComponent<QuadRenderer>();
        for (int i = 0; i < 200; i++)
        {
            var behaviour = new SceneObject("b" + i).AddComponent<Busy>();
            behaviour.StartRoutine(Forever());
        }
        // Warms up first, so starts, growing lists and first-time compilation are over before
        // anything is measured.
        runner.Step(100);

        long fewest = Allocations.FewestInAWindow(() => runner.Step(50));

        Assert.Equal(0, fewest);
        // Proves the quad was really submitted, so the zero above does not come from an empty
        // render.
        Assert.Equal(1, runner.Graphics.DrawCallsThisFrame);
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            // Both yields hand back existing values, null and a shared instance, so resuming the
            // routine creates nothing.
            yield return null;
            yield return WaitEndOfFrame.Instance;
        }
    }

    private sealed class Busy : Behaviour
    {
        public int Calls;

        protected internal override void FixedUpdate() => Calls++;

        protected internal override void Update() => Calls++;

        protected internal override void LateUpdate() => Calls++;
    }

    private sealed class QuadRenderer : Renderer
    {
        public override void Draw(RenderContext context)
        {
            var state = context.CreateState(null);
            var v = new Nexo.Backends.Vertex(default, 0xFFFFFFFF, default);
            context.Batcher.AddQuad(state, v, v, v, v);
        }
    }
}
