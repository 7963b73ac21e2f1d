/*
 * Runs the demo game headless from its login window to the harbour and the bag, and checks
 * separately that the committed Linux bundles match what the packer writes now. The walk drives a
 * DemoGame, stepping frames where a window has to load first. The bundle check starts no game: it
 * packs into a temporary folder and compares that folder with the committed one.
 */
using Corvan.Lua;
using Corvan.Pack;

namespace Corvan.Tests.UI;

/// <summary>The demo game's own windows, booted from the repository's game folder as the player does, headless.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DemoWindowsTests
{
    [Fact]
    public void Entry_opens_Login_which_logs_in_then_a_click_opens_Main_with_two_cards_then_the_bag() => HostThread.Run(() =>
    {
        using var game = new DemoGame();
        var ui = game.UI;
        game.Start();
        Assert.IsType<LuaUIBridge>(ui.UiBridge);
        Assert.Equal("Account: guest_1024", game.LabelText("Login", "account"));

        game.EnterHarbour();
        Assert.False(ui.IsOpen("Login"));
        // Both cards are open at once, so each id needs a scene object of its own.
        Assert.NotSame(ui.GetUIBase("Card#1")!.SceneObject, ui.GetUIBase("Card#2")!.SceneObject);

        game.Click(910, 48);
        game.Loaders.StepUntil(() => ui.IsOpen("Bag"));
        game.Click(1140, 48);
        Assert.False(ui.IsOpen("Bag"));
    });

    [Fact]
    public void Committed_bundles_are_what_the_bundle_step_writes_now()
    {
        string built = Path.Combine(Path.GetTempPath(), "corvan-bundles-" + Guid.NewGuid().ToString("N"));
        try
        {
            new GamePacker(DemoGame.Folder, built, "Linux", TextWriter.Null).BuildBundles(built);
            var expected = BundleFiles(built);
            string committedFolder = Path.Combine(DemoGame.Folder, "Bundles", "Linux");
            // The name lists are compared before the bytes, so a missing or extra bundle shows up
            // as a list difference, and the loop below can open each name in both folders.
            Assert.Equal(expected, BundleFiles(committedFolder));
            foreach (string name in expected)
                Assert.True(File.ReadAllBytes(Path.Combine(committedFolder, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(built, name))),
                    $"{name} is stale; run corvan-pack bundles game");
        }
        finally
        {
            Directory.Delete(built, true);
        }
    }

    /// <summary>Bundle files below a folder, without the machine's font (not committed, see .gitignore).</summary>
    private static List<string> BundleFiles(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .Where(name => !name.StartsWith("font/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
}
