/*
 * Plays a one-second timeline headlessly and checks how a line clip's behaviour is created, driven
 * and torn down. The helper parses the timeline, attaches a director to a new runner and hands
 * back the clip's asset, on which a test hangs its callbacks before calling Play. Nothing advances
 * until the runner is stepped, so each test picks a step count that reaches the clip phase it
 * needs. The last test uses no timeline and checks that a camera can be bound directly to a shot.
 */
using Corvan.App;
using Corvan.Fishing;
using Nexo;
using Nexo.Cameras;
using Nexo.Timeline;

namespace Corvan.Tests.Fishing;

public sealed class LineClipTests
{
    private static (HeadlessRunner Runner, TimelineDirector Director, LinePlayableAsset Asset) Director()
    {
        // Registration precedes the parse, which has to turn the name "line" into the
        // LinePlayableAsset that the final cast expects.
        HostSetup.RegisterTypes();
        var timeline = TimelineFile.Parse("""
            { "duration": 1, "tracks": [ { "type": "playable", "name": "Line",
                "clips": [ { "start": 0.25, "duration": 0.5, "asset": "line", "fields": { "initstr": "cast" } } ] } ] }
            """, "Cast");
        var runner = new HeadlessRunner(width: 16, height: 16);
        var director = new SceneObject("Director", NodeKind.Plain, runner.Engine).AddComponent<TimelineDirector>();
        director.Asset = timeline;
        return (runner, director, (LinePlayableAsset)timeline.Tracks[0].Clips[0].Asset);
    }

    [Fact]
    public void Clip_callbacks_run_in_order_with_their_frame_data()
    {
        var (runner, director, asset) = Director();
        var calls = new List<string>();
        var frames = new List<ClipFrame>();
        // Set before Play, because the behaviour is made during playback and its own callbacks can
        // only be attached once it exists.
        asset.onCreate = behaviour =>
        {
            calls.Add("create " + behaviour.initstr);
            behaviour.onGraphStart = _ => { calls.Add("start"); return true; };
            behaviour.onBehaviourDelay = (_, _) => { calls.Add("delay"); return false; };
            behaviour.onBehaviourPlay = (_, _) => { calls.Add("play"); return true; };
            behaviour.prepareData = (_, _) => { calls.Add("data"); return true; };
            behaviour.prepareFrame = (_, _) => { calls.Add("prepare"); return true; };
            behaviour.processFrame = (_, frame, _) => { calls.Add("process"); frames.Add(frame); return true; };
            behaviour.onBehaviourPause = (_, _) => { calls.Add("pause"); return true; };
            behaviour.onGraphStop = _ => { calls.Add("stop"); return true; };
            behaviour.onPlayableDestroy = _ => { calls.Add("destroy"); return true; };
        };

        director.Play();
        // 40 steps of 1/30 s cover about 1.33 s, past the clip's end at 0.75 and the timeline's
        // end at 1, so pause, stop and destroy are reached too.
        runner.Step(40, 1f / 30f);

        // Just the first seven calls have a fixed order here; prepare and process repeat while the
        // clip is active.
        Assert.Equal(["create cast", "start", "delay", "play", "data", "prepare", "process"], calls.Take(7));
        Assert.Contains("pause", calls);
        Assert.True(calls.IndexOf("stop") < calls.IndexOf("destroy"));
        Assert.NotEmpty(frames);
        Assert.All(frames, f => Assert.Equal(1d, f.EffectiveSpeed));
        Assert.True(frames[^1].FrameId > frames[0].FrameId);
    }

    [Fact]
    public void Clip_without_callbacks_plays_and_each_playback_makes_a_new_behaviour()
    {
        var (runner, director, asset) = Director();
        director.Play();
        runner.Step(40, 1f / 30f);
        var first = asset.behaviour;
        director.Play();
        // Five steps are about 0.17 s, short of the clip's start at 0.25, so the new behaviour
        // must exist before its clip begins.
        runner.Step(5, 1f / 30f);

        Assert.NotNull(first);
        Assert.NotSame(first, asset.behaviour);
        Assert.Equal("cast", asset.behaviour!.initstr);
    }

    [Fact]
    public void Exposed_reference_points_a_shot_straight_at_a_camera()
    {
        var runner = new HeadlessRunner(width: 16, height: 16);
        var camera = new SceneObject("Close", NodeKind.Plain, runner.Engine).AddComponent<VirtualCamera>();
        var shot = new CameraShot();
        shot.VirtualCamera.ExposedName = "CloseCam";

        TimeLineHelper.SetExposedReference(camera, shot);

        // With the name emptied, Resolve needs no lookup table and returns the camera even for
        // null.
        Assert.Equal("", shot.VirtualCamera.ExposedName);
        Assert.Same(camera, shot.VirtualCamera.Resolve(null));
    }
}
