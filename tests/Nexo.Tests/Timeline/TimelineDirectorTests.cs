/*
 * Checks how a timeline director plays, pauses, wraps and stops by stepping a headless runner with
 * chosen frame lengths. Setup makes two RecordingClips that write into the shared _log, and a test
 * compares that log with the exact calls it expects. Play already enters the first clip and logs
 * entries, so many tests clear _log after it and look only at the step that follows. Frame lengths
 * and clip borders are picked so that the director's time can be worked out by hand.
 */
using Nexo.Timeline;

namespace Nexo.Tests.Timeline;

public sealed class TimelineDirectorTests
{
    /// <summary>
    /// Both clips write here, so the order of entries across clips can be checked. xUnit makes a
    /// new instance for each test case, which is why the list starts empty.
    /// </summary>
    private readonly List<string> _log = [];

    /// <summary>A one-second timeline with clip A over 0..0.5 and clip B over 0.5..1, stepped in 0.25 s frames.</summary>
    private (HeadlessRunner Runner, TimelineDirector Director, TimelineTrack Track) Setup(TimelineWrapMode wrap)
    {
        var runner = new HeadlessRunner();
        var timeline = new TimelineAsset { Name = "Two clips" };
        var track = timeline.AddTrack<BehaviourTrack>("Track");
        track.AddClip(new RecordingClip("A", _log), 0d, 0.5d);
        track.AddClip(new RecordingClip("B", _log), 0.5d, 0.5d);
        var director = new SceneObject("Director", NodeKind.Plain, runner.Engine).AddComponent<TimelineDirector>();
        director.Asset = timeline;
        director.WrapMode = wrap;
        return (runner, director, track);
    }

    [Fact]
    public void Play_starts_the_graph_and_enters_the_first_clip_at_once()
    {
        var (_, director, _) = Setup(TimelineWrapMode.None);

        director.Play();

        // No frame is stepped here: Play itself evaluates time 0. Both graph starts come first,
        // then B, which begins at 0.5, gets a delay, and A is entered with a frame at its local
        // time 0.
        Assert.Equal(["A graph start", "B graph start", "B delay", "A play", "A frame 0.00"], _log);
        Assert.Equal(PlayState.Playing, director.State);
    }

    /// <summary>
    /// Five steps of 0.25 s make 1.25 s on a one-second timeline. Hold stays at 1.0, where B's
    /// local time is 1.0 - 0.5 = 0.50, and Loop wraps to 0.25 inside A. None needs four steps to
    /// reach the end; there the time returns to 0, the state is Paused and the destroyed graph
    /// leaves B's destroy as the last entry.
    /// </summary>
    [Theory]
    [InlineData(TimelineWrapMode.Hold, 5, 1.0, PlayState.Playing, "B frame 0.50")]
    [InlineData(TimelineWrapMode.Loop, 5, 0.25, PlayState.Playing, "A frame 0.25")]
    [InlineData(TimelineWrapMode.None, 4, 0.0, PlayState.Paused, "B destroy")]
    public void Wrap_mode_decides_what_happens_at_the_end(TimelineWrapMode wrap, int frames, double time, PlayState state, string last)
    {
        var (runner, director, _) = Setup(wrap);
        director.Play();

        runner.Step(frames, 0.25f);

        Assert.Equal(time, director.Time, 3);
        Assert.Equal(state, director.State);
        Assert.Equal(last, _log[^1]);
    }

    [Fact]
    public void Time_advances_by_frame_duration_times_speed_and_clips_hand_over()
    {
        var (runner, director, _) = Setup(TimelineWrapMode.Hold);
        director.Speed = 2d;
        director.Play();
        _log.Clear();

        // Each step adds 0.125 * 2 = 0.25 s. The second lands on 0.5, the end of A and the start
        // of B, and the log shows that this instant belongs to B: a clip includes its start and
        // excludes its end.
        runner.Step(1, 0.125f);
        runner.Step(1, 0.125f);

        Assert.Equal(0.5d, director.Time, 3);
        Assert.Equal(["A frame 0.25", "A pause", "B play", "B frame 0.00"], _log);
    }

    [Fact]
    public void Pause_holds_the_time_and_pauses_the_clip_and_resume_plays_it_again()
    {
        var (runner, director, _) = Setup(TimelineWrapMode.None);
        director.Play();
        runner.Step(1, 0.25f);
        _log.Clear();

        director.Pause();
        runner.Step(3, 0.25f);
        // Three more frames change neither the time nor the log, so a paused director does not
        // evaluate its clips.
        Assert.Equal(0.25d, director.Time, 3);
        Assert.Equal(["A pause"], _log);

        director.Resume();
        runner.Step(1, 0.25f);
        // A is entered again at the held time 0.25 before time moves on; the last three entries
        // belong to 0.5, where B takes over.
        Assert.Equal(["A pause", "A play", "A frame 0.25", "A pause", "B play", "B frame 0.00"], _log);
    }

    [Fact]
    public void Loop_leaves_the_last_clip_and_enters_the_first_again()
    {
        var (runner, director, _) = Setup(TimelineWrapMode.Loop);
        director.Play();
        runner.Step(3, 0.25f);
        _log.Clear();

        // 0.75 + 0.3 = 1.05 passes the end, and the overshoot of 0.05 is kept as the new time. The
        // graph lives on through the wrap, hence no graph stop or destroy in the log.
        runner.Step(1, 0.3f);

        Assert.Equal(0.05d, director.Time, 3);
        Assert.Equal(["B pause", "A play", "A frame 0.05"], _log);
    }

    [Fact]
    public void Stop_pauses_the_clip_stops_and_destroys_the_graph_and_rewinds()
    {
        var (runner, director, _) = Setup(TimelineWrapMode.Hold);
        int stopped = 0;
        director.Stopped += _ => stopped++;
        director.Play();
        runner.Step(1, 0.25f);
        // Taken before Stop, because the director's Graph is null afterwards and the old graph
        // could not be checked.
        var graph = director.Graph!;
        _log.Clear();

        director.Stop();

        // The active clip is paused first, then both behaviours are stopped, and only then is
        // either destroyed. B gets no pause because it was not entered by 0.25.
        Assert.Equal(["A pause", "A graph stop", "B graph stop", "A destroy", "B destroy"], _log);
        Assert.Equal(0d, director.Time);
        Assert.Null(director.Graph);
        Assert.True(graph.IsDestroyed);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Each_play_after_a_stop_builds_new_playables()
    {
        var runner = new HeadlessRunner();
        var timeline = new TimelineAsset();
        var clip = new RecordingClip("A", _log);
        timeline.AddTrack<BehaviourTrack>("Track").AddClip(clip, 0d, 1d);
        var director = new SceneObject("Director", NodeKind.Plain, runner.Engine).AddComponent<TimelineDirector>();
        director.Asset = timeline;

        director.Play();
        director.Stop();
        director.Play();

        // Stop destroyed the first graph together with its playables, so the second Play has to
        // ask the clip asset for another one.
        Assert.Equal(2, clip.Created);
    }

    [Fact]
    public void Setting_the_time_evaluates_there_and_the_bound_object_reaches_the_frame()
    {
        var (_, director, track) = Setup(TimelineWrapMode.Hold);
        director.SetBinding(track, "bound");
        director.Play();
        _log.Clear();

        // Setting the time evaluates at once, without a runner step. B's local time is 0.75 - 0.5
        // = 0.25, and the string bound to the track arrives as the player data.
        director.Time = 0.75d;

        Assert.Equal(["A pause", "B play", "B frame 0.25 bound"], _log);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_others_still_run()
    {
        var runner = new HeadlessRunner();
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<BehaviourTrack>("Track");
        // Added ahead of B, so that B's frame entry shows the evaluation going on after an
        // exception.
        track.AddClip(new ThrowingClip(), 0d, 1d);
        track.AddClip(new RecordingClip("B", _log), 0d, 1d);
        var director = new SceneObject("Director", NodeKind.Plain, runner.Engine).AddComponent<TimelineDirector>();
        director.Asset = timeline;

        // Must exist before Play, since the exception is thrown and logged inside that call.
        using var capture = new LogCapture();
        director.Play();

        Assert.Contains("B frame 0.00", _log);
        Assert.Contains(capture.Messages, m => m.Text.Contains("clip failed"));
    }

    [Fact]
    public void Activation_track_shows_its_object_only_inside_its_clip()
    {
        var runner = new HeadlessRunner();
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<ActivationTrack>("Splash");
        track.AddActivation(0.5d, 0.25d);
        // Without this the timeline would end with its clip at 0.75, as the one in Setup ends with
        // clip B. Two seconds leave room to watch the frames after the clip.
        timeline.Duration = 2d;
        var splash = new SceneObject("Splash", NodeKind.Plain, runner.Engine);
        splash.SetActive(false);
        var director = new SceneObject("Director", NodeKind.Plain, runner.Engine).AddComponent<TimelineDirector>();
        director.Asset = timeline;
        director.SetBinding(track, splash);
        director.Play();

        var seen = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            runner.Step(1, 0.25f);
            seen.Add(splash.ActiveSelf);
        }

        // The steps land on 0.25, 0.5, 0.75, 1.0 and 1.25. The clip covers 0.5 up to but not
        // including 0.75, so only the second frame shows the object.
        Assert.Equal([false, true, false, false, false], seen);
    }

    /// <summary>
    /// Throws on being entered, so a clip that starts at 0 already fails within director.Play.
    /// </summary>
    private sealed class ThrowingClip : ClipAsset
    {
        public override ClipPlayback CreatePlayable(PlaybackGraph graph, SceneObject owner) => new(graph, new Throwing());

        private sealed class Throwing : ClipBehaviour
        {
            public override void OnBehaviourPlay(ClipPlayback playable, ClipFrame info) => throw new InvalidOperationException("clip failed");
        }
    }
}
