/*
 * Runs six headless frames of 0.1 s with the time held on chosen frames, numbered from 1, and
 * checks that held frames still count while adding nothing to the clock: holding 2 and 3 leaves 4
 * x 0.1 = 0.4.
 */
namespace Nexo.Desktop.Tests;

public class DesktopHostTimeTests
{
    [Theory]
    [InlineData(new int[0], 0.6f)]
    [InlineData(new[] { 2, 3 }, 0.4f)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, 0f)]
    public void Frames_stepped_while_time_is_held_run_without_moving_the_game_time_on(int[] heldFrames, float expectedTime)
    {
        using var desktop = DesktopHost.Open(new DesktopHostOptions { Headless = true, Frames = 6, FixedDeltaTime = 0.1f });
        var engine = new Engine(desktop.Backends, new EngineOptions());
        int stepped = 0;
        // Set after a frame, the hold applies to the next one.
        desktop.FrameEnded += _ => desktop.TimeHeld = heldFrames.Contains(++stepped + 1);
        // FrameEnded first fires after frame 1, so that frame's hold has to be set before Run.
        desktop.TimeHeld = heldFrames.Contains(1);

        desktop.Run(engine);

        Assert.Equal(6, engine.Clock.FrameCount);
        Assert.Equal(expectedTime, engine.Clock.Time, 4);
    }
}
