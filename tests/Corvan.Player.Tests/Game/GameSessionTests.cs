/*
 * Runs the repository's own game in this process for four headless frames and checks the frame
 * count, the clock and the quads of the entry scene. A FrameEnded handler copies the values out
 * while the engine is running, and the assertions read them once the host thread is done.
 */
using Corvan.Player.Commands;
using Corvan.Player.Game;
using Corvan.Tests;
using Nexo;
using Nexo.Rendering.Drawables;

namespace Corvan.Player.Tests.Game;

public class GameSessionTests
{
    [Fact]
    public void Headless_run_plays_the_entry_scene_for_the_frames_asked_at_the_fixed_step()
    {
        string folder = DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("the repository's game folder is missing");
        var options = RunOptionsParser.Parse(["--headless", "--frames", "4", "--fixed-dt", "0.05", "--writable-folder", Path.GetTempPath()]);
        var session = new GameSession(GameFolder.Open(folder), options);
        int quads = 0, frames = 0;
        float time = 0;
        // Each frame overwrites the values, so the last frame's remain.
        session.FrameEnded += engine =>
        {
            frames = engine.Clock.FrameCount;
            time = engine.Clock.Time;
            quads = engine.Scenes.ActiveScene.RootObjects.Sum(o => CountQuads(o.Node));
        };

        HostThread.Run(() => session.Run(TextWriter.Null));

        Assert.Equal(4, session.FramesRun);
        Assert.Equal(4, frames);
        // Four steps of 0.05 s make 0.2 s; the tolerance absorbs float rounding.
        Assert.Equal(0.2f, time, 1e-4f);
        Assert.True(quads >= 3, $"entry scene has {quads} quads");
    }

    /// <summary>
    /// Counts the node's own quads plus those of its whole subtree.
    /// </summary>
    private static int CountQuads(Node node) =>
        node.SceneObject.GetComponents<QuadRenderer>().Length + node.Children.Sum(CountQuads);
}
