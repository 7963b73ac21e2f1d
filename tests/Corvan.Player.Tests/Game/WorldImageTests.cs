/*
 * Compares the world scene drawn by the real player under Xvfb with the same scene rasterised in
 * this process by the headless device. The player's screenshot comes first, because its size sets
 * the size of the software frame and one index then walks both buffers. Scene, frame count and
 * frame time must stay equal on both sides, or the pixels would differ for reasons other than
 * drawing.
 */
using System.Diagnostics;
using Nexo;

namespace Corvan.Player.Tests.Game;

public sealed class WorldImageTests
{
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "WorldPage");

    [XvfbFact]
    public void Raylib_draws_the_world_scene_as_the_headless_device_rasterises_it()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"world-{Guid.NewGuid():N}.png");
        try
        {
            RunPlayerUnderXvfb(shot);
            var gpu = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            byte[] soft = Rasterise(gpu.Width, gpu.Height);

            int differing = 0, covered = 0;
            for (int i = 0; i < soft.Length; i += 4)
            {
                // The largest of the red, green and blue differences decides and alpha is ignored:
                // differences of 10, 30 and 5 give 30, which is over 24.
                int diff = Math.Max(Math.Abs(soft[i] - gpu.Data[i]), Math.Max(Math.Abs(soft[i + 1] - gpu.Data[i + 1]), Math.Abs(soft[i + 2] - gpu.Data[i + 2])));
                if (diff > 24) differing++;
                // A raster pixel of any other colour counts as scene; without this count, two
                // empty frames would agree and pass.
                if (soft[i] != 0x20 || soft[i + 1] != 0x30 || soft[i + 2] != 0x40) covered++;
            }
            int pixels = soft.Length / 4;
            // The scene covers a good part of the frame, and GL agrees with the software raster
            // except along edges (coverage rules, linear against nearest sampling).
            Assert.True(covered > pixels / 10, $"only {covered} of {pixels} pixels show the scene");
            Assert.True(differing < pixels / 50, $"{differing} of {pixels} pixels differ from the headless raster");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static void RunPlayerUnderXvfb(string shot)
    {
        // "xvfb-run -a" picks a free display number, but another Xvfb starting at the same moment
        // can take it first; the player then fails to open the display. One more try settles it.
        for (int attempt = 1; ; attempt++)
        {
            var (code, log) = RunPlayerOnce(shot);
            if (code == 0 && File.Exists(shot)) return;
            // Exit code 0 without a screenshot also fails here. Assert.Fail throws, which is what
            // ends the loop after a failure.
            if (attempt == 2 || !log.Contains("Failed to open display", StringComparison.Ordinal))
                Assert.Fail($"player exit {code}: {log}");
        }
    }

    private static (int ExitCode, string Log) RunPlayerOnce(string shot)
    {
        var start = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[]
                 {
                     "-a", "-s", "-screen 0 1280x720x24", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                     Path.Combine(AppContext.BaseDirectory, "Corvan.Player.dll"), "run", Fixture, "--frames", "3", "--fixed-dt", "0.0166667", "--screenshot", shot,
                 })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both streams are read while the player runs, since a full pipe would block it until the
        // timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // The started process is xvfb-run, so the player below it has to be killed with the
            // whole tree.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the player did not end under Xvfb within 90 s");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    private static byte[] Rasterise(int width, int height)
    {
        var runner = new HeadlessRunner(width: width, height: height);
        runner.Engine.Scenes.LoadScene(Path.Combine(Fixture, "world.scene.json"));
        // The same three frames and frame time as on the player's command line.
        runner.Step(3, 0.0166667f);
        Assert.True(runner.Graphics.TryReadFrame(out _, out _, out byte[] rgba));
        return rgba;
    }
}
