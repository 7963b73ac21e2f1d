/*
 * Steps a small headless engine through short sessions to count how long a stop holds the replay.
 * Run gives one replay both to the engine, as its input, and to ReplayStops, which asks quiet
 * whether the game has settled; StepUntilQuit then counts frames until a quit is requested.
 */
using Corvan.Player.Replay;
using Nexo;
using Nexo.Backends;
using Nexo.Backends.Headless;
using StbImageSharp;

namespace Corvan.Player.Tests.Replay;

public class ReplayStopsTests
{
    private static (Engine Engine, InputReplay Replay, ReplayStops Stops, string Folder) Run(InputSession session, Func<bool> quiet)
    {
        var window = new HeadlessWindow(64, 32);
        var graphics = new HeadlessGraphicsDevice(window);
        var replay = new InputReplay(new HeadlessInput(), window, session);
        string folder = Directory.CreateTempSubdirectory("stops").FullName;
        var stops = new ReplayStops(replay, session, graphics, folder, quiet);
        var engine = new Engine(new EngineBackends(window, replay, graphics, new NullAudioOutput()), new EngineOptions());
        return (engine, replay, stops, folder);
    }

    /// <summary>
    /// The frame in which the quit comes is counted too. The limit ends a run that never quits, so
    /// a test fails on its count instead of hanging.
    /// </summary>
    private static int StepUntilQuit(Engine engine, ReplayStops stops, int limit)
    {
        int frames = 0;
        while (!engine.QuitRequested && frames < limit)
        {
            engine.Step(1 / 60f);
            stops.FrameEnded(engine);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_stop_holds_the_replay_until_the_game_is_quiet_then_writes_its_picture_and_the_run_ends_after_the_last_frame()
    {
        int busyFrames = 10;
        var session = new InputSession { Width = 64, Height = 32, Frames = 6, Stops = [new SessionStop(2, "first"), new SessionStop(4, "second")] };
        // The count is compared before it is lowered, so the first 10 calls say busy and the later
        // ones quiet.
        var (engine, replay, stops, folder) = Run(session, () => busyFrames-- <= 0);

        int frames = StepUntilQuit(engine, stops, 1000);

        // 6 session frames, the first stop held through 10 busy and 3 quiet frames (the last quiet one
        // releases), the second through 3 quiet ones.
        Assert.Equal(6 + (10 + 3 - 1) + (3 - 1), frames);
        Assert.True(replay.Finished);
        Assert.Equal(["first.png", "second.png"], stops.Written.Select(Path.GetFileName));
        var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "second.png")), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((64, 32), (image.Width, image.Height));
    }

    [Fact]
    public void A_stop_that_never_gets_quiet_is_shot_after_the_longest_hold()
    {
        var session = new InputSession { Width = 64, Height = 32, Frames = 3, Stops = [new SessionStop(1, "busy")] };
        var (engine, _, stops, _) = Run(session, () => false);

        int frames = StepUntilQuit(engine, stops, 10_000);

        // The hold lasts MaxHeldFrames frames, one of which is the session's own frame 1, hence
        // the minus 1. The limit passed above must not be smaller than this sum.
        Assert.Equal(3 + ReplayStops.MaxHeldFrames - 1, frames);
        Assert.Single(stops.Written);
    }
}
