using Corvan.Player.Game;

namespace Corvan.Player.Tests.Game;

/// <summary>The demo's whole fishing loop played headless by scripted input, ending with the catch the demo server recorded.</summary>
public class FishingLoopTests
{
    private static string Game => DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("the repository's game folder is missing");

    [Fact]
    public void Aim_cast_bite_reel_and_catch_end_with_the_server_recording_the_catch()
    {
        string writable = Directory.CreateTempSubdirectory("fishing-loop").FullName;
        try
        {
            var result = RunLoop(writable);

            Assert.True(result.ExitCode == 0, result.All);
            string[] steps =
            [
                "Fishing: the lake is ready", "Fishing: server sign-in online", "Fishing: cast clip plays",
                "Fishing: the float landed", "Fishing: a bite (", "Fishing: the server recorded catch 1: ",
            ];
            int at = 0;
            foreach (string step in steps)
            {
                int found = result.Output.IndexOf(step, at, StringComparison.Ordinal);
                Assert.True(found >= 0, $"'{step}' missing after the earlier steps:\n{result.All}");
                at = found;
            }
            Assert.DoesNotContain("[ERROR]", result.All);
            Assert.DoesNotContain("refused", result.All);
        }
        finally
        {
            Directory.Delete(writable, recursive: true);
        }
    }

    // Headless frames run as fast as the machine allows while windows load in real time, so on a busy
    // machine a window may come up after the scripted clicks meant for it; such a run is tried again.
    private static PlayerProcess.Result RunLoop(string writable)
    {
        for (int attempt = 1; ; attempt++)
        {
            var script = FishingScript.Headless;
            var result = PlayerProcess.Player("run", Game, "--headless", "--frames", (script.ReelFrame + 600).ToString(), "--fixed-dt", "0.0166667",
                "--writable-folder", writable, "--script-input", script.Reel(500));
            if (attempt == 4 || script.ReachedTheLakeInTime(result.Output)) return result;
        }
    }
}
