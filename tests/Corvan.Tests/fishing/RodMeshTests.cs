/*
 * Exercises the fishing rod's two jobs: drawing the line along its guides and bending its bones
 * toward a fish. Drawing needs a line renderer, guide nodes and width settings, then reset, after
 * which a runner step or a direct Redraw updates the line. Bending goes through a CcdSolver whose
 * position weight is set by changeWeight and which moves the bone chain when the scene steps. The
 * vector passed to FishingScene is the camera position, from which the line widths are derived.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo;
using Nexo.Kinematics;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

public sealed class RodMeshTests
{
    /// <summary>
    /// In range, the weight is clamped to 0..1 and mapped to 0.05 + 0.3·weight: 0.5 gives 0.2, 2
    /// gives 0.35 and -1 gives 0.05. Out of range, the value reaches the solver unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 0.2f)]
    [InlineData(2f, true, 0.35f)]
    [InlineData(-1f, true, 0.05f)]
    [InlineData(0.5f, false, 0.5f)]
    public void Weight_maps_into_the_rod_range(float weight, bool inRange, float expected)
    {
        var scene = new FishingScene(Vector3.Zero);
        var rod = scene.Add("Rod", Vector3.Zero).AddComponent<RodMesh>();
        rod.ccdik = rod.SceneObject.AddComponent<CcdSolver>();

        rod.changeWeight(weight, inRange);

        Assert.Equal(expected, rod.ccdik.PositionWeight, 5);
    }

    /// <summary>
    /// Width is RopeWidth · depth / RopeMaxDistance · scale. The guides lie 10 and 40 units from
    /// the camera, giving 0.1·10/50 = 0.02 and 0.1·40/50 = 0.08. The scales apply crosswise:
    /// RopeEndScale multiplies the first guide's width and RopeStartScale the last one's.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.02f, 0.08f)]
    [InlineData(2f, 1f, 0.04f, 0.08f)]
    [InlineData(1f, 2f, 0.02f, 0.16f)]
    public void Rod_line_runs_along_the_guides_with_depth_widths(float endScale, float startScale, float start, float end)
    {
        var scene = new FishingScene(Vector3.Zero);
        var rod = scene.Add("Rod", Vector3.Zero).AddComponent<RodMesh>();
        rod.RodMeshLineRender = scene.AddLine("RodLine");
        rod.PointsAttached = [scene.Add("G0", new Vector3(0, 1, -10)).Node, scene.Add("G1", new Vector3(0, 2, -40)).Node];
        rod.RopeWidth = 0.1f;
        rod.RopeMaxDistance = 50f;
        rod.RopeEndScale = endScale;
        rod.RopeStartScale = startScale;
        rod.reset();

        scene.Runner.Step();

        Assert.Equal([new Vector3(0, 1, -10), new Vector3(0, 2, -40)], rod.RodMeshLineRender.Positions);
        Assert.Equal(start, rod.RodMeshLineRender.StartWidth, 5);
        Assert.Equal(end, rod.RodMeshLineRender.EndWidth, 5);
    }

    [Fact]
    public void Rod_line_takes_the_main_line_colour_and_passes_it_on()
    {
        var scene = new FishingScene(Vector3.Zero);
        var rod = scene.Add("Rod", Vector3.Zero).AddComponent<RodMesh>();
        rod.RodMeshLineRender = scene.AddLine("RodLine");
        rod.PointsAttached = [scene.Add("G0", new Vector3(0, 0, -1)).Node];
        rod.RopeWidth = rod.RopeMaxDistance = 1f;
        // The main line's material is the source of the colour; the renderer's material and
        // RodMeshLineMaterial both receive it on Redraw.
        rod.FishRopeLineMaterial = FishingScene.NewMaterial();
        rod.FishRopeLineMaterial.Color = Color.Red;
        rod.RodMeshLineMaterial = FishingScene.NewMaterial();
        rod.reset();

        rod.Redraw();

        Assert.Equal(Color.Red, rod.RodMeshLineRender.Material!.Color);
        Assert.Equal(Color.Red, rod.RodMeshLineMaterial.Color);
    }

    [Fact]
    public void Guides_changed_after_reset_are_followed()
    {
        var scene = new FishingScene(Vector3.Zero);
        var rod = scene.Add("Rod", Vector3.Zero).AddComponent<RodMesh>();
        rod.RodMeshLineRender = scene.AddLine("RodLine");
        rod.RopeWidth = rod.RopeMaxDistance = 1f;
        // Reset runs while the guide list is still empty, so the two points drawn later can only
        // come from reading the list again in Redraw.
        rod.reset();
        rod.PointsAttached.Add(scene.Add("G0", new Vector3(0, 0, -1)).Node);
        rod.PointsAttached.Add(scene.Add("G1", new Vector3(0, 0, -2)).Node);

        rod.Redraw();

        Assert.Equal(2, rod.RodMeshLineRender.PositionCount);
    }

    [Fact]
    public void Rod_bends_its_tip_toward_a_hooked_fish_with_the_weight()
    {
        var scene = new FishingScene(Vector3.Zero);
        var rod = scene.Add("Rod", Vector3.Zero).AddComponent<RodMesh>();
        var bones = new Node[4];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = scene.Add("Bone" + i, Vector3.Zero).Node;
            // The parent is set before the local position, so each bone ends up one unit above the
            // previous one. The chain stands straight with its tip at (0, 3, 0).
            if (i > 0) bones[i].SetParent(bones[i - 1], keepWorldPose: false);
            bones[i].LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0, 1, 0);
        }
        rod.ccdik = rod.SceneObject.AddComponent<CcdSolver>();
        rod.ccdik.SetChain(bones);
        rod.setTarget(scene.Add("Fish", new Vector3(3, 0, 0)).Node);

        // Passing false sends a true 0 to the solver. With true, the lower bound of 0.05 would
        // apply and the tip could already lean.
        rod.changeWeight(0f, false);
        scene.Runner.Step();
        Assert.Equal(0f, bones[3].Position.X, 3);
        // Weight 1 in range becomes 0.35, a partial pull, so the test asks for a clear lean past
        // 0.5 rather than arrival at the fish's X of 3.
        rod.changeWeight(1f, true);
        scene.Runner.Step();

        Assert.Equal(4, rod.getBones().Length);
        Assert.True(bones[3].Position.X > 0.5f, $"tip at {bones[3].Position}");
    }
}
