using Corvan.DemoServer.Protocol;
using Corvan.Player.Tests.Game;
using Corvan.Tests;
using Corvan.Tests.Net;
using StbImageSharp;

namespace Corvan.Player.Tests.Replay;

/// <summary>
/// Two real players of the demo, each in its own process replaying its own session, on one demo server
/// run by the test: each says a chat phrase with emoji, and each one's chat window then shows both lines;
/// one lands a fish, and the leaderboard the other has open shows it.
/// </summary>
public class TwoPlayerTests
{
    private const string Hello = "Hello [^1^]";
    private const string BigOne = "Big one [^7^][^6^] 3.2 kg of pike!";

    // Sign in (the Login window, open half a second in, then GlintPlay's visitor and real-name windows, the game
    // server's welcome, then the button again to enter), open the chat, say one phrase, move the pointer off the
    // buttons and take the chat's picture once both phrases were said.
    private static SessionScript Player(int sayFrame, float phraseX) => new SessionScript()
        .Click(60, 640, 450).Click(90, 640, 404).Click(120, 490, 396).Click(150, 640, 450)
        .Click(180, 1166, 370)
        .Click(sayFrame, phraseX, 646)
        .MoveTo(sayFrame + 20, 520, 420)
        .Stop(460, "chat");

    // Signed in, the harbour's leaderboard opened; then idle until the test ends the run.
    private static SessionScript Watcher() => new SessionScript()
        .Click(60, 640, 450).Click(90, 640, 404).Click(120, 490, 396).Click(150, 640, 450)
        .Click(200, 132, 272);

    // Signed in, to the lake, aim right, cast with the meter held half a second, then reel once the latest
    // bite the server may pick has come (a replay's clicks wait for the windows' loads).
    private static SessionScript Angler() => new SessionScript()
        .Click(60, 640, 450).Click(90, 640, 404).Click(120, 490, 396).Click(150, 640, 450)
        .Click(200, 132, 142)
        .Drag(260, 150, 570, 190, 570, 8)
        .Drag(280, 1140, 580, 1141, 580, 30)
        .Drag(640, 1140, 580, 1141, 580, 220);

    // The chat's list of lines, in screenshot pixels: x, y, width, height.
    private static readonly (int X, int Y, int Width, int Height) ChatLines = (160, 166, 720, 440);

    private static byte[] Pixels(string png, (int X, int Y, int Width, int Height) area)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var pixels = new byte[area.Width * area.Height * 3];
        for (int row = 0; row < area.Height; row++)
            Array.Copy(image.Data, ((area.Y + row) * image.Width + area.X) * 3, pixels, row * area.Width * 3, area.Width * 3);
        return pixels;
    }

    [Fact]
    public void A_catch_by_one_player_shows_on_the_leaderboard_the_other_has_open()
    {
        string work = Directory.CreateTempSubdirectory("two-players-board").FullName;
        var seen = new System.Collections.Concurrent.ConcurrentQueue<string>();
        try
        {
            using var server = DemoServer.DemoServer.StartOnLoopback(seed: 1);
            string game = PlayerProcess.CopyWholeGameOnServer(Path.Combine(work, "game"), server.Port);
            string watcherSession = Watcher().Save(Path.Combine(work, "watcher.json"), 1_000_000);
            using var watcher = PlayerProcess.StartPlayer(seen.Enqueue, "run", game, "--headless", "--deterministic", "--replay", watcherSession,
                "--writable-folder", Path.Combine(work, "watcher-writable"));
            try
            {
                Assert.True(Eventually(() => seen.Any(line => line.EndsWith("Leaderboard: 0 rows", StringComparison.Ordinal)), watcher), "the watcher's leaderboard never opened empty:\n" + string.Join('\n', seen));

                var angler = PlayerProcess.Player("run", game, "--headless", "--deterministic", "--replay", Angler().Save(Path.Combine(work, "angler.json"), 900),
                    "--writable-folder", Path.Combine(work, "angler-writable"));

                Assert.True(angler.ExitCode == 0, angler.All);
                var landed = System.Text.RegularExpressions.Regex.Match(angler.Output, @"Fishing: the server recorded catch 1: \w+, (\d+) g, rank 1");
                Assert.True(landed.Success, angler.All);
                string row = $"Leaderboard: 1. Angler, {landed.Groups[1].Value} g, 1 caught";
                Assert.True(Eventually(() => seen.Any(line => line.EndsWith(row, StringComparison.Ordinal)), watcher),
                    $"the watcher's leaderboard never showed '{row}':\n" + string.Join('\n', seen));
            }
            finally
            {
                watcher.Kill(entireProcessTree: true);
                watcher.WaitForExit();
            }
            Assert.DoesNotContain(seen, line => line.Contains("[ERROR]", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static bool Eventually(Func<bool> reached, System.Diagnostics.Process player)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!reached() && !player.HasExited && watch.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        return reached();
    }

    [Fact]
    public void Two_players_on_one_server_see_each_others_chat_lines_with_emoji()
    {
        string work = Directory.CreateTempSubdirectory("two-players").FullName;
        try
        {
            using var server = DemoServer.DemoServer.StartOnLoopback();
            var watcher = new DemoClient(server.Port);
            Assert.True(watcher.Login("Harbour watch").Ok);
            string game = PlayerProcess.CopyWholeGameOnServer(Path.Combine(work, "game"), server.Port);
            var players = new[] { ("ann", 340, 280f), ("bo", 240, 520f) };

            var runs = players.AsParallel().Select(p =>
            {
                var (name, sayFrame, x) = p;
                string session = Player(sayFrame, x).Save(Path.Combine(work, name + ".json"), 470);
                return PlayerProcess.Player("run", game, "--headless", "--replay", session, "--shots", Path.Combine(work, name),
                    "--writable-folder", Path.Combine(work, name + "-writable"));
            }).ToArray();

            foreach (var run in runs) Assert.True(run.ExitCode == 0, run.All);
            var heard = new[] { watcher.Next(MessageCode.ChatMessage, ChatMessage.Parser), watcher.Next(MessageCode.ChatMessage, ChatMessage.Parser) };
            Assert.Equal([BigOne, Hello], heard.Select(m => m.Text));
            string ann = Path.Combine(work, "ann", "chat.png"), bo = Path.Combine(work, "bo", "chat.png");
            // Bo spoke first: both windows list Bo's line, then Ann's, pixel for pixel (the buttons' animated
            // emoji below the list may be in another phase in each process).
            Assert.Equal(Pixels(ann, ChatLines), Pixels(bo, ChatLines));
            ScreenshotComparison.AssertLooksAsStored(ann, Path.Combine(RepositoryFolder.Root, "tests", "Corvan.Player.Tests", "Replay", "Fixtures", "TwoPlayersChat.png"), "chat");
            watcher.Close();
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CORVAN_KEEP_SCREENSHOTS") != "1") Directory.Delete(work, recursive: true);
        }
    }
}
