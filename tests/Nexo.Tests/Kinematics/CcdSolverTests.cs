/*
 * Checks the CcdSolver, which turns the joints of a chain so that its tip reaches a target. Chain
 * builds a straight chain of three unit bones, so its reach is 3 and its rest tip is (0, 3, 0);
 * each test places the target, solves and compares the tip. Most tests call Solve directly, while
 * the last two let the engine run the solver in a frame, the final one also checking the skinned
 * mesh in the rendered pixels.
 */
using System.Numerics;
using Nexo.Kinematics;
using Nexo.Rendering;
using Nexo.Tests.Rendering.World;

namespace Nexo.Tests.Kinematics;

public sealed class CcdSolverTests
{
    /// <summary>Three unit bones up +Y: joints at y = 0, 1, 2 and the tip at y = 3.</summary>
    private static (CcdSolver Solver, Node[] Chain, Node Target) Chain(Engine engine)
    {
        var nodes = new Node[4];
        for (int i = 0; i < nodes.Length; i++)
        {
            var sceneObject = new SceneObject("Bone" + i, NodeKind.Plain, engine);
            // The parent is set before the local position, so the offset of one unit is measured
            // from the previous joint.
            if (i > 0) sceneObject.Node.SetParent(nodes[i - 1], keepWorldPose: false);
            sceneObject.Node.LocalPosition = i == 0 ? Vector3.Zero : Vector3.UnitY;
            nodes[i] = sceneObject.Node;
        }
        var solver = nodes[0].SceneObject.AddComponent<CcdSolver>();
        solver.SetChain(nodes);
        // A generous ceiling on passes; the unreachable case relies on the solver stopping below
        // it.
        solver.Iterations = 50;
        // The target has no parent, so turning the joints does not move it.
        var target = new SceneObject("Target", NodeKind.Plain, engine).Node;
        solver.Target = target;
        return (solver, nodes, target);
    }

    /// <summary>
    /// Each target lies within the reach of 3; the farthest, (0, 2.5, 1), is about 2.69 from the
    /// root.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(-1.5f, 1.5f, 0f)]
    [InlineData(0f, 2.5f, 1f)]
    [InlineData(0.5f, 0.5f, -0.5f)]
    public void Reachable_target_is_reached_within_tolerance(float x, float y, float z)
    {
        var (solver, chain, target) = Chain(new HeadlessRunner().Engine);
        target.Position = new Vector3(x, y, z);

        solver.Solve();

        // The extra one percent leaves room for float rounding when the distance is worked out
        // again here.
        Assert.True(Vector3.Distance(chain[^1].Position, target.Position) <= solver.Tolerance * 1.01f,
            $"tip {chain[^1].Position} after {solver.LastIterationCount} passes");
    }

    [Fact]
    public void Unreachable_target_stops_early_with_the_chain_stretched_towards_it()
    {
        var (solver, chain, target) = Chain(new HeadlessRunner().Engine);
        // This is about 7.07 from the root, so the best tip is near (2.12, 2.12, 0) and about 4.07
        // of error remains.
        target.Position = new Vector3(5f, 5f, 0f);

        solver.Solve();

        Assert.True(solver.LastIterationCount < solver.Iterations, $"{solver.LastIterationCount} passes");
        var direction = Vector3.Normalize(target.Position);
        Assert.True(Vector3.Distance(chain[^1].Position, direction * 3f) < 0.05f, $"tip {chain[^1].Position}");
        Assert.Equal(Vector3.Distance(target.Position, Vector3.Zero) - 3f, solver.LastError, 1);
    }

    [Fact]
    public void Weight_zero_leaves_the_chain_at_rest_even_after_a_bend()
    {
        var (solver, chain, target) = Chain(new HeadlessRunner().Engine);
        target.Position = new Vector3(2f, 1f, 0f);
        solver.Solve();

        // The chain is already bent here, so this passes only if solving puts the joints back to
        // rest instead of starting from the last result.
        solver.PositionWeight = 0f;
        solver.Solve();

        Assert.All(chain, n => Assert.Equal(Quaternion.Identity, n.LocalRotation));
        Assert.Equal(new Vector3(0, 3, 0), chain[^1].Position);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void Partial_weight_takes_the_tip_that_share_of_the_way(float weight)
    {
        var (solver, chain, target) = Chain(new HeadlessRunner().Engine);
        target.Position = new Vector3(2f, 1f, 0f);
        solver.PositionWeight = weight;

        solver.Solve();

        // Weight moves the goal along a straight line from the rest tip: 0.5 aims at (1, 2, 0) and
        // 0.25 at (0.5, 2.5, 0).
        var expected = Vector3.Lerp(new Vector3(0, 3, 0), target.Position, weight);
        Assert.True(Vector3.Distance(chain[^1].Position, expected) <= 0.002f, $"tip {chain[^1].Position}");
    }

    [Fact]
    public void Bone_weight_zero_keeps_that_joint_still()
    {
        var (solver, chain, target) = Chain(new HeadlessRunner().Engine);
        // With the root joint fixed, the first bone still ends at (0, 1, 0). The target is about
        // 1.41 from there, within reach of the two remaining bones.
        solver.Bones[0].Weight = 0f;
        target.Position = new Vector3(1f, 2f, 0f);

        solver.Solve();

        Assert.Equal(Quaternion.Identity, chain[0].LocalRotation);
        Assert.True(solver.LastError <= solver.Tolerance * 1.01f);
    }

    [Fact]
    public void Solver_runs_by_itself_every_frame()
    {
        var runner = new HeadlessRunner();
        var (_, chain, target) = Chain(runner.Engine);
        target.Position = new Vector3(1f, 2f, 0f);

        // Solve is not called here; the frame itself must run the solver.
        runner.Step();

        Assert.True(Vector3.Distance(chain[^1].Position, target.Position) < 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Skinned_rod_bends_after_the_solver_toward_the_target(float weight)
    {
        var world = new WorldScene(100, 100, cameraDistance: 10f);
        world.Camera.Projection = CameraProjection.Orthographic;
        // Half the view height, so 5 units fill 100 pixels, which gives the 20 pixels per unit
        // used below.
        world.Camera.OrthographicSize = 2.5f;
        world.Camera.Node.Position = new Vector3(0, 1.5f, 10f);
        var (solver, chain, target) = Chain(world.Engine);
        target.Position = new Vector3(2f, 1f, 0f);
        solver.PositionWeight = weight;
        var rod = world.Add("Rod", Vector3.Zero).AddComponent<SkinnedMeshRenderer>();
        rod.Mesh = MeshShapes.Cylinder(0.12f, 3f, 12, 30);
        rod.Material = SurfaceShaders.CreateMaterial("Unlit/Color", Color.Red);
        rod.Bones = chain;
        // Binds while the chain is still straight along the rod. After a solve, the nearest bones
        // would be judged against a bent pose.
        rod.BindToNearestBones();

        var frame = world.Render();

        // 20 pixels per unit, the view's centre at (0, 1.5).
        static (int X, int Y) Px(Vector3 p) => ((int)((p.X + 2.5f) * 20f), (int)((p.Y - 1.5f + 2.5f) * 20f));
        var restTip = new Vector3(0, 2.9f, 0);
        var goal = Vector3.Lerp(new Vector3(0, 3, 0), target.Position, weight);
        // Steps 0.1 from the goal back towards the last joint but one, so the sampled pixel lies
        // inside the rod and not on its end. The joint is read after rendering, when it holds the
        // solved pose.
        var inward = Vector3.Normalize(Vector3.Lerp(chain[^2].Position, goal, 0.9f) - goal) * 0.1f;
        var (gx, gy) = Px(goal + inward);
        Assert.True(frame.IsNear(gx, gy, 255, 0, 0), $"rod missing near its goal {goal}");
        var (rx, ry) = Px(restTip);
        // Only weight 0 leaves the rod at its rest tip; at 0.5 the tip has already moved to (1, 2,
        // 0), so that pixel must no longer be red.
        Assert.Equal(weight < 0.25f, frame.IsNear(rx, ry, 255, 0, 0));
    }
}
