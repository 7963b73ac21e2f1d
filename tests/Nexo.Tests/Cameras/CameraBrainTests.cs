/*
 * Tests how a camera brain picks a virtual camera and takes on its position and direction. Rig
 * puts the brain on the same object as the real camera and Virtual adds candidates with a
 * priority, after which stepping the runner makes the brain choose again. The tests change
 * priority, targets, enabled state or a timeline shot between steps and check the result after the
 * next ones.
 */
using System.Numerics;
using Nexo.Cameras;
using Nexo.Rendering;
using Nexo.Timeline;

namespace Nexo.Tests.Cameras;

public sealed class CameraBrainTests
{
    private static (HeadlessRunner Runner, CameraBrain Brain) Rig()
    {
        var runner = new HeadlessRunner();
        var cameraObject = new SceneObject("Main camera", NodeKind.Plain, runner.Engine);
        cameraObject.AddComponent<Camera>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        return (runner, brain);
    }

    private static VirtualCamera Virtual(HeadlessRunner runner, string name, Vector3 position, int priority)
    {
        var sceneObject = new SceneObject(name, NodeKind.Plain, runner.Engine);
        sceneObject.Node.Position = position;
        var camera = sceneObject.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }

    [Fact]
    public void Brain_takes_the_highest_priority_and_blends_to_a_new_winner()
    {
        var (runner, brain) = Rig();
        var wide = Virtual(runner, "Wide", new Vector3(0, 0, 10), 10);
        var close = Virtual(runner, "Close", new Vector3(4, 0, 10), 5);
        // This step makes wide the active camera, so that raising the priority of close afterwards
        // is a change of winner and has something to blend from.
        runner.Step();
        Assert.Same(wide, brain.ActiveCamera);
        Assert.Equal(wide.Node.Position, brain.Node.Position);

        brain.DefaultBlend = 1f;
        close.Priority = 20;
        // Two steps of 0.25 s are half of the 1 s blend. Smoothstep gives 3 * 0.25 - 2 * 0.125 =
        // 0.5 there, so X is 2 on the way from 0 to 4, and the next two steps complete it.
        runner.Step(2, 0.25f);

        Assert.Same(close, brain.ActiveCamera);
        Assert.True(brain.IsBlending);
        // Half-way in time is half-way in place for a smoothstep blend.
        Assert.Equal(2f, brain.Node.Position.X, 3);
        runner.Step(2, 0.25f);
        Assert.Equal(4f, brain.Node.Position.X, 3);
    }

    [Fact]
    public void Follow_and_look_at_targets_place_and_turn_the_camera()
    {
        var (runner, brain) = Rig();
        var camera = Virtual(runner, "Follow", Vector3.Zero, 10);
        var boat = new SceneObject("Boat", NodeKind.Plain, runner.Engine).Node;
        boat.Position = new Vector3(5, 0, 0);
        camera.Follow = boat;
        camera.FollowOffset = new Vector3(0, 2, 6);
        camera.LookAt = boat;

        runner.Step();

        // The boat's position plus the offset: (5, 0, 0) + (0, 2, 6).
        Assert.Equal(new Vector3(5, 2, 6), brain.Node.Position);
        var forward = brain.Node.Forward;
        // The direction from camera to boat, (5, 0, 0) - (5, 2, 6), normalised. It is compared by
        // distance to allow for rounding in the rotation.
        var expected = Vector3.Normalize(new Vector3(0, -2, -6));
        Assert.True(Vector3.Distance(forward, expected) < 1e-4f, $"forward {forward}");
    }

    [Fact]
    public void Disabled_virtual_camera_gives_way_to_the_next()
    {
        var (runner, brain) = Rig();
        var low = Virtual(runner, "Low", new Vector3(1, 0, 0), 1);
        var high = Virtual(runner, "High", new Vector3(2, 0, 0), 9);
        // Lets high win first, so the next step has to drop a camera that was already active.
        runner.Step();
        high.Enabled = false;
        runner.Step();

        Assert.Same(low, brain.ActiveCamera);
    }

    [Fact]
    public void Camera_cut_shot_overrides_priorities_and_follows_a_script_retarget()
    {
        var (runner, brain) = Rig();
        // The wide camera outranks the other two by far, so either of them can become active only
        // through the shot.
        var wide = Virtual(runner, "Wide", new Vector3(0, 0, 10), 50);
        var close = Virtual(runner, "Close", new Vector3(3, 0, 4), 1);
        var other = Virtual(runner, "Other", new Vector3(-3, 0, 4), 1);
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<CameraCutTrack>("Cameras");
        var shot = track.AddShot("CloseCam", 0d, 1d);
        // The timeline outlasts its shot by a second, so the last check falls while the director
        // is still playing but no shot is active.
        timeline.Duration = 2d;
        var director = new SceneObject("Director", NodeKind.Plain, runner.Engine).AddComponent<TimelineDirector>();
        director.Asset = timeline;
        director.SetBinding(track, brain);
        // The shot refers to its camera by the name "CloseCam", which the director resolves to
        // close through this value.
        director.SetReferenceValue("CloseCam", close);
        director.Play();

        runner.Step(1, 0.25f);
        Assert.Same(close, brain.ActiveCamera);
        // The shot takes over at once, with the brain already at the camera's position after one
        // step.
        Assert.False(brain.IsBlending);
        Assert.Equal(close.Node.Position, brain.Node.Position);

        // A script points the shot straight at a camera: no name, the camera as its value.
        var reference = ((CameraShot)shot.Asset).VirtualCamera;
        reference.ExposedName = "";
        reference.DefaultValue = other;
        // The changed reference is picked up on the next step, without playing the director again
        // or setting a new binding.
        runner.Step(1, 0.25f);
        Assert.Same(other, brain.ActiveCamera);

        // Brings the timeline to 1.25 s, past the shot's end at 1 s, so the choice goes back to
        // priorities and wide wins with 50.
        runner.Step(3, 0.25f);
        Assert.Same(wide, brain.ActiveCamera);
        Assert.Null(brain.ShotCamera);
    }
}
