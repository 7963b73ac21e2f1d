/*
 * Runs the player as a separate process on the repository's game folder and judges the PNG it
 * leaves for each stop. Tour builds the command line for both kinds of run, and the stop names
 * read from the tour's own session file decide which pictures are looked for. The picture tests
 * check the exit code first, so a failed run reports the player's output, and each works in a temp
 * folder of its own.
 */
using Corvan.Player.Game;
using Corvan.Player.Replay;
using Corvan.Player.Tests.Game;

namespace Corvan.Player.Tests.Replay;

/// <summary>
/// The game's recorded tour, replayed by the real player with a screenshot at each stop: headless (the
/// software rasteriser) twice, byte for byte the same and as stored; and in a window on a virtual display,
/// as stored for that display. CORVAN_UPDATE_SCREENSHOTS=1 stores new images.
/// </summary>
public class GameTourTests
{
    private static string Game => DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("the repository's game folder is missing");

    /// <summary>
    /// The tests folder is looked for beside the game folder, so the game has to sit directly under
    /// the repository root.
    /// </summary>
    private static string StoredFolder(string renderer) =>
        Path.Combine(Path.GetDirectoryName(Game)!, "tests", "Corvan.Player.Tests", "Replay", "Fixtures", "Tour", renderer);

    private static string[] StopNames => [.. InputSessionFile.Load(Path.Combine(Game, GameTour.SessionPath)).Stops.Select(s => s.Name)];

    private static PlayerProcess.Result Tour(string work, string shots, bool window)
    {
        // The writable folder takes its name from the last part of the shots path, so the runs
        // "first" and "second" get writable-first and writable-second, and the second starts
        // without anything the first saved.
        string[] arguments = ["run", Game, "--tour", "--shots", shots, "--writable-folder", Path.Combine(work, "writable-" + Path.GetFileName(shots))];
        // A headless run gets its flag after the first two arguments: run, the game folder,
        // --headless, --tour and so on.
        return window ? PlayerProcess.PlayerOnVirtualDisplay(arguments) : PlayerProcess.Player([.. arguments.Take(2), "--headless", .. arguments.Skip(2)]);
    }

    [Fact]
    public void The_tour_visits_every_window_of_the_demo_and_the_whole_fishing_loop()
    {
        Assert.Equal(["login", "main", "shop", "bag", "spots", "chat", "settings", "settings-zh", "video-offer", "video-reward",
            "fishing", "aim", "cast", "bite", "reel", "catch", "leaderboard", "leaderboard-harbour"], StopNames);
    }

    [Fact]
    public void The_tour_headless_twice_gives_byte_identical_screenshots_that_look_as_stored()
    {
        string work = Directory.CreateTempSubdirectory("tour").FullName;
        try
        {
            // Two replays in turn: a hold waiting on real-time work stops the game's time, so a busy machine shoots the same pictures.
            var runs = new[] { "first", "second" }.Select(name => (Folder: Path.Combine(work, name), Result: Tour(work, Path.Combine(work, name), window: false))).ToArray();
            foreach (var (_, result) in runs) Assert.True(result.ExitCode == 0, result.All);
            // Null means no stop differed; otherwise this is the first that did, in session order.
            // A picture that was not written makes ReadAllBytes throw instead.
            string? differing = StopNames.FirstOrDefault(stop => !File.ReadAllBytes(Path.Combine(runs[0].Folder, stop + ".png")).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(runs[1].Folder, stop + ".png"))));
            Assert.True(differing is null, $"stop '{differing}' differs between two headless runs");
            foreach (string stop in StopNames)
                ScreenshotComparison.AssertLooksAsStored(Path.Combine(runs[0].Folder, stop + ".png"), Path.Combine(StoredFolder("Headless"), stop + ".png"), stop);
        }
        finally
        {
            // Setting CORVAN_KEEP_SCREENSHOTS=1 leaves the pictures on disk to look at after a
            // failure.
            if (Environment.GetEnvironmentVariable("CORVAN_KEEP_SCREENSHOTS") != "1") Directory.Delete(work, recursive: true);
        }
    }

    [VirtualDisplayTheory]
    [InlineData("Window")]
    public void The_tour_in_a_window_looks_as_stored(string renderer)
    {
        string work = Directory.CreateTempSubdirectory("tour-window").FullName;
        try
        {
            string shots = Path.Combine(work, "shots");
            var result = Tour(work, shots, window: true);
            Assert.True(result.ExitCode == 0, result.All);
            foreach (string stop in StopNames)
                ScreenshotComparison.AssertLooksAsStored(Path.Combine(shots, stop + ".png"), Path.Combine(StoredFolder(renderer), stop + ".png"), stop);
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CORVAN_KEEP_SCREENSHOTS") != "1") Directory.Delete(work, recursive: true);
        }
    }
}
