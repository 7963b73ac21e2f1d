using Corvan.Lua;
using Corvan.Player.Commands;
using Corvan.Player.Game;
using Corvan.Player.Tests.Replay;
using Corvan.Tests;
using Nexo;
using Xunit.Abstractions;

namespace Corvan.Player.Tests.Soak;

/// <summary>
/// The demo played headless for 30 simulated minutes: every window opened and closed over and over (each
/// opening loads its template, atlas and sprites again, each closing releases them), chat said, the demo
/// server dropping every connection every three minutes (the chat and the leaderboard's fishing line
/// connect again at their next opening),
/// the update server asked for its version list every two minutes, and the game's own timers running.
/// Managed and Lua memory, sampled every simulated minute after full collections, must stay flat after a
/// five-minute warm-up, and nothing may be logged as an error.
/// CORVAN_SOAK=1 dotnet test tests/Corvan.Player.Tests --filter "FullyQualifiedName~GameSoakTests"
/// </summary>
public class GameSoakTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 60;
    private const int Minute = 60 * FramesPerSecond;
    private const int Frames = 30 * Minute;
    private const int WarmUp = 5 * Minute;
    private const int DropEvery = 3 * Minute;
    private const int UpdateCheckEvery = 2 * Minute;
    // One round of windows; the rounds repeat from the first frame after sign-in.
    private const int Round = 900;

    // Growth allowed after warm-up, per simulated minute: far below what one leaked window per round
    // (four rounds a minute, each loading several textures and a template) would add.
    private const double ManagedBytesPerMinute = 48 * 1024;
    private const double LuaKilobytesPerMinute = 8;

    // The update server is given after start-up, so the start-up check (and its window) stays as without one.
    private static string UpdateCheck(string url) => $$"""
        UpdateUrl = "{{url}}"
        local view = { SetStatus = function() end, Done = function() end }
        require2("HotUpdate").Run(view)
        """;

    private static SessionScript Rounds()
    {
        // The Login window opens half a second into the game; the second press on it enters the harbour once the
        // game server's welcome is in, which comes in real time while these frames go flat out: ten seconds on.
        var script = new SessionScript().Click(60, 640, 450).Click(90, 640, 404).Click(120, 490, 396).Click(600, 640, 450);
        for (int start = 660; start + Round < Frames; start += Round)
        {
            script.Click(start, 1166, 230).Click(start + 60, 1075, 124)                 // shop
                .Click(start + 120, 910, 48).Click(start + 180, 1140, 48)                 // bag
                .Click(start + 240, 1166, 300).Click(start + 300, 1105, 180)              // spots
                .Click(start + 360, 1166, 370).Click(start + 420, 280, 646).Click(start + 480, 865, 144) // chat, hello
                .Click(start + 540, 700, 48).Click(start + 600, 640, 500)                 // settings
                .MoveTo(start + 660, 640, 700)
                .Click(start + 700, 132, 272).Click(start + 760, 946, 174);               // leaderboard
        }
        return script;
    }

    [SoakFact]
    public void Thirty_simulated_minutes_keep_managed_and_Lua_memory_flat_with_no_error()
    {
        string work = Directory.CreateTempSubdirectory("soak").FullName;
        try
        {
            using var server = DemoServer.DemoServer.StartOnLoopback();
            string updates = Directory.CreateDirectory(Path.Combine(work, "updates")).FullName;
            File.WriteAllText(Path.Combine(updates, "version.txt"), "version 2\npackage update-2.zip 0 0\n");
            using var updateServer = DemoServer.UpdateFileServer.StartOnLoopback(updates);
            string game = PlayerProcess.CopyWholeGameOnServer(Path.Combine(work, "game"), server.Port);
            string session = Rounds().Save(Path.Combine(work, "soak.json"), Frames);
            var options = RunOptionsParser.Parse([game, "--headless", "--frames", Frames.ToString(), "--fixed-dt", (1.0 / FramesPerSecond).ToString("R"),
                "--replay", session, "--writable-folder", Path.Combine(work, "writable")]);
            var run = new GameSession(GameFolder.Open(game), options);
            var managed = new List<(double, double)>();
            var lua = new List<(double, double)>();
            int drops = 0, checks = 0;
            var onlineAtDrops = new List<string?>();
            var fishingAtDrops = new List<string?>();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            run.FrameEnded += engine =>
            {
                int frame = engine.Clock.FrameCount;
                if (frame % DropEvery == 0)
                {
                    // Every drop after the first finds the chat signed in again since the last.
                    onlineAtDrops.Add((string?)LuaModule.Instance.ENV.DoString("return require2('UI/Chat/ChatClient').state", "soak chat state")[0]);
                    fishingAtDrops.Add((string?)LuaModule.Instance.ENV.DoString("return require2('Fishing/FishingClient').state", "soak fishing state")[0]);
                    server.DropConnections();
                    drops++;
                }
                if (frame % UpdateCheckEvery == 0)
                {
                    LuaModule.Instance.ENV.DoString(UpdateCheck(updateServer.BaseUrl), "soak update check");
                    checks++;
                }
                if (frame % Minute != 0 || frame < WarmUp) return;
                LuaModule.Instance.ENV.CollectGarbage();
                double minutes = frame / (double)Minute;
                managed.Add((minutes, GC.GetTotalMemory(forceFullCollection: true)));
                lua.Add((minutes, LuaModule.Instance.ENV.MemoryKilobytes));
            };

            HostThread.Run(() => run.Run(TextWriter.Null));

            double managedSlope = MemorySlope.PerUnit(managed), luaSlope = MemorySlope.PerUnit(lua);
            output.WriteLine($"{run.FramesRun} frames in {clock.Elapsed.TotalSeconds:F0} s; {drops} drops, {checks} update checks");
            output.WriteLine($"managed: {managed[0].Item2 / 1024:F0} KB at 5 min, {managed[^1].Item2 / 1024:F0} KB at 30 min, slope {managedSlope / 1024:F2} KB/min");
            output.WriteLine($"Lua: {lua[0].Item2:F0} KB at 5 min, {lua[^1].Item2:F0} KB at 30 min, slope {luaSlope:F3} KB/min");
            Assert.Null(run.ErrorSummary);
            Assert.Equal(Frames, run.FramesRun);
            Assert.Equal(Frames / DropEvery, drops);
            Assert.All(onlineAtDrops, state => Assert.Equal("online", state));
            Assert.All(fishingAtDrops, state => Assert.Equal("online", state));
            Assert.True(managedSlope < ManagedBytesPerMinute, $"managed memory grows {managedSlope / 1024:F1} KB per simulated minute");
            Assert.True(luaSlope < LuaKilobytesPerMinute, $"Lua memory grows {luaSlope:F2} KB per simulated minute");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
