using Corvan.Lua;
using Corvan.Player.Commands;
using Corvan.Player.Game;
using Corvan.Player.Tests.Replay;
using Corvan.Tests;
using Corvan.UI;

namespace Corvan.Player.Tests.Game;

/// <summary>
/// The demo played headless in this process on a demo server the test drops: the server closes every
/// connection at the lake, once the fishing line is signed in and before the cast; the cast signs in again,
/// the fish bites and is landed, and the leaderboard the catch opens is closed by the Back to the harbour.
/// </summary>
public class FishingAfterDropTests
{
    private const int Frames = 1300;
    private const int BackFrame = 1160;

    // Signed in, to the lake, aim right, cast with the meter held half a second, reel once the latest bite
    // the server may pick has come, then Back with the board the catch opened still up.
    private static SessionScript Angler() => new SessionScript()
        .Click(60, 640, 450).Click(90, 640, 404).Click(120, 490, 396).Click(150, 640, 450)
        .Click(200, 132, 142)
        .Drag(260, 150, 570, 190, 570, 8)
        .Drag(280, 1140, 580, 1141, 580, 30)
        .Drag(640, 1140, 580, 1141, 580, 220)
        .Click(BackFrame, 100, 50);

    private static string? Lua(string expression) =>
        LuaModule.Instance.ENV.DoString("return " + expression, "drop test")[0]?.ToString();

    [Fact]
    public void After_the_server_drops_the_line_the_cast_signs_in_again_and_Back_closes_the_board_of_the_catch()
    {
        string work = Directory.CreateTempSubdirectory("fishing-drop").FullName;
        try
        {
            using var server = DemoServer.DemoServer.StartOnLoopback(seed: 1);
            string game = PlayerProcess.CopyWholeGameOnServer(Path.Combine(work, "game"), server.Port);
            string session = Angler().Save(Path.Combine(work, "angler.json"), Frames);
            var options = RunOptionsParser.Parse([game, "--headless", "--deterministic", "--frames", Frames.ToString(),
                "--replay", session, "--writable-folder", Path.Combine(work, "writable")]);
            var run = new GameSession(GameFolder.Open(game), options);
            bool dropped = false, offlineSeen = false, boardBeforeBack = false, boardAfterBack = true, harbourAfterBack = false;
            string? caught = null;
            run.FrameEnded += engine =>
            {
                int frame = engine.Clock.FrameCount;
                // Frames go flat out while the server answers in real time: give each one a moment.
                Thread.Sleep(3);
                string? state = Lua("require2('Fishing/FishingClient').state");
                if (!dropped && state == "online" && Lua("require2('Fishing/FishingGame').state") == "aiming")
                {
                    server.DropConnections();
                    dropped = true;
                }
                if (dropped && state == "offline") offlineSeen = true;
                caught ??= Lua("(require2('Fishing/FishingGame').lastCatch or {}).fish");
                if (frame == BackFrame - 1) boardBeforeBack = UIModule.Instance.IsOpen("Leaderboard");
                if (frame == Frames - 1)
                {
                    boardAfterBack = UIModule.Instance.IsOpen("Leaderboard");
                    harbourAfterBack = UIModule.Instance.IsOpen("Main");
                }
            };

            HostThread.Run(() => run.Run(TextWriter.Null));

            Assert.Null(run.ErrorSummary);
            Assert.True(dropped, "the fishing line was never signed in at the lake before the cast");
            Assert.True(offlineSeen, "the fishing line never saw the drop");
            Assert.True(caught is not null, "no fish was landed after the drop");
            Assert.True(boardBeforeBack, "the catch's leaderboard was not open before Back");
            Assert.True(harbourAfterBack, "Back did not return to the harbour");
            Assert.False(boardAfterBack, "the leaderboard stayed open over the harbour");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
