/*
 * Checks how FrameClock turns raw frame durations into scaled time and fixed steps. A runner feeds
 * it chosen durations, and FixedCounter counts the fixed updates that result and notes the delta
 * each one saw. Fixed steps are 0.02 long; time that does not fill a step is carried to the next
 * frame.
 */
namespace Nexo.Tests.Frame;

public class FrameClockTests
{
    /// <summary>
    /// Two frames of 0.05 give two steps with 0.01 left over, then three from 0.06, so five in all.
    /// A frame of 0.3 would need 15 steps but gets only 8.
    /// </summary>
    [Theory]
    // frame durations, time scale -> fixed steps run in total
    [InlineData(new[] { 0.02f }, 1f, 1)]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, 1f, 1)]
    [InlineData(new[] { 0.05f, 0.05f }, 1f, 5)]
    [InlineData(new[] { 0.02f, 0.02f }, 0.5f, 1)]
    [InlineData(new[] { 0.1f }, 0f, 0)]
    [InlineData(new[] { 0.3f }, 1f, 8)]
    [InlineData(new[] { 5f }, 1f, 8)]
    public void Fixed_steps_follow_the_accumulator_and_cap_catch_up(float[] frames, float timeScale, int expectedSteps)
    {
        var runner = new HeadlessRunner();
        runner.Engine.Clock.TimeScale = timeScale;
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();

        foreach (float frame in frames) runner.Step(1, frame);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.All(counter.SeenDeltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void Dropped_backlog_does_not_run_later()
    {
        var runner = new HeadlessRunner();
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();

        // One second is worth 50 steps; 8 run and the rest are dropped, so the next 0.02 adds just
        // one, which makes 9.
        runner.Step(1, 1f);
        runner.Step(1, 0.02f);

        Assert.Equal(9, counter.Steps);
    }

    [Fact]
    public void Clock_reports_scaled_unscaled_and_clamped_time()
    {
        var runner = new HeadlessRunner(new EngineOptions { MaximumDeltaTime = 0.1f });
        var clock = runner.Engine.Clock;

        runner.Step(1, 0.05f);
        clock.TimeScale = 2f;
        runner.Step(1, 0.05f);
        // The raw duration is clamped to 0.1 before scaling, so scaled time grows by 0.2 and
        // unscaled time by 0.1.
        runner.Step(1, 10f);
        // A NaN duration still counts as a frame but has a delta of 0, so it cannot spoil the
        // running totals.
        runner.Step(1, float.NaN);

        Assert.Equal(4, clock.FrameCount);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.05f + 0.1f + 0.2f, clock.Time, 5);
        Assert.Equal(0.05f + 0.05f + 0.1f, clock.UnscaledTime, 5);
        Assert.InRange(clock.RealTimeSinceStartup, 0f, 60f);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(3f, 3f)]
    public void Time_scale_is_kept_finite_and_non_negative(float requested, float expected)
    {
        var clock = new FrameClock { TimeScale = requested };
        Assert.Equal(expected, clock.TimeScale);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public List<float> SeenDeltas { get; } = [];

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Inside a fixed update DeltaTime holds the fixed step, not the duration of the frame.
            SeenDeltas.Add(Engine.Clock.DeltaTime);
        }
    }
}
