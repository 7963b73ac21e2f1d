/*
 * Keeps the scripting guide honest in two ways. One test compares the guide's code blocks with the
 * source files they name, as text; the others start the player's "lua" command on the example
 * scripts and check its exit code or output. The repository paths are shared by all tests, while
 * each test case has its own writable folder, deleted afterwards.
 */
using System.Text.RegularExpressions;

namespace Corvan.Player.Tests.Commands;

/// <summary>
/// The script authors' guide (docs/scripting.md) shows only code that runs: every Lua or JSON block is
/// cut from a demo script or template that the demo's tests run, or from an example under docs/examples
/// that these tests run with "corvan lua".
/// </summary>
public sealed partial class GuideExamplesTests : IDisposable
{
    /// <summary>
    /// The repository root is taken as the parent of the game folder found from the test binaries'
    /// directory, so the tests need to run from a build inside the repository.
    /// </summary>
    private static readonly string Repository = Path.GetDirectoryName(Corvan.Player.Game.DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)!)!;
    private static readonly string Game = Path.Combine(Repository, "game");
    private readonly string _writable = Directory.CreateTempSubdirectory("corvan-guide-").FullName;

    public void Dispose() => Directory.Delete(_writable, recursive: true);

    /// <summary>
    /// The source marker must stand on the line directly above the fence. Singleline lets the code
    /// group span lines, and its lazy match stops at the first closing fence.
    /// </summary>
    [GeneratedRegex(@"<!-- from: (?<path>[^ ]+) -->\r?\n```(?<lang>\w+)\r?\n(?<code>.*?)```", RegexOptions.Singleline)]
    private static partial Regex SourcedBlock();

    [GeneratedRegex(@"^```(lua|json)\s*$", RegexOptions.Multiline)]
    private static partial Regex CodeFence();

    /// <summary>
    /// Each Lua file in the folder becomes a test case of its own, so a new example is covered
    /// without a change here. Sorting gives a stable order, which directory enumeration does not
    /// promise.
    /// </summary>
    public static TheoryData<string> Examples => new(Directory.EnumerateFiles(Path.Combine(Repository, "docs", "examples"), "*.lua").Select(Path.GetFileName).Order()!);

    [Fact]
    public void Every_code_block_of_the_guide_is_cut_from_a_file_that_tests_run()
    {
        string guide = File.ReadAllText(Path.Combine(Repository, "docs", "scripting.md"));
        var blocks = SourcedBlock().Matches(guide);
        // A Lua or JSON fence without a source marker is counted on the left only, so the totals
        // differ and the test fails.
        Assert.Equal(CodeFence().Matches(guide).Count, blocks.Count);
        var wrong = new List<string>();
        foreach (Match block in blocks)
        {
            string path = block.Groups["path"].Value;
            Assert.True(path.StartsWith("game/Lua/", StringComparison.Ordinal) || path.StartsWith("game/Assets/ui/", StringComparison.Ordinal)
                || path.StartsWith("docs/examples/", StringComparison.Ordinal), path + " is not run by a test");
            // Line endings are normalised on both sides, so a checkout with CRLF still compares
            // equal.
            string source = File.ReadAllText(Path.Combine(Repository, path)).Replace("\r\n", "\n");
            // "-- ..." (or "..." in JSON) on a line of its own leaves out lines between two cut pieces.
            foreach (string piece in Regex.Split(block.Groups["code"].Value.Replace("\r\n", "\n"), @"^\s*(?:-- )?\.\.\.\n", RegexOptions.Multiline))
            {
                // Each piece must occur in the source character for character, indentation
                // included. A block that opens with an omission line yields an empty first piece,
                // which is skipped. Mismatches are collected so that one run reports them all.
                if (piece.Length > 0 && !source.Contains(piece, StringComparison.Ordinal)) wrong.Add($"{path}:\n{piece}");
            }
        }
        // Guards against a pattern that stops matching: zero fences and zero blocks would pass the
        // count comparison above.
        Assert.True(blocks.Count >= 10, "the guide has too few examples");
        Assert.Empty(wrong);
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void Every_example_runs_in_the_games_environment(string example)
    {
        var run = PlayerProcess.Player("lua", "--game", Game, "--writable-folder", _writable, Path.Combine(Repository, "docs", "examples", example));
        Assert.True(run.ExitCode == 0, run.All);
    }

    [Fact]
    public void The_time_and_input_example_counts_its_starts_in_the_store()
    {
        string example = Path.Combine(Repository, "docs", "examples", "time_and_input.lua");
        // Both runs share one writable folder, so the second finds the count the first stored; the
        // folder has to start empty for the first to report 1.
        var first = PlayerProcess.Player("lua", "--game", Game, "--writable-folder", _writable, example);
        var second = PlayerProcess.Player("lua", "--game", Game, "--writable-folder", _writable, example);

        Assert.Contains("frame 3, 0.0167 s per frame\n", first.Output);
        Assert.Contains("started 1 times\n", first.Output);
        Assert.Contains("started 2 times\n", second.Output);
    }

    [Fact]
    public void The_leak_example_names_the_growing_table()
    {
        var run = PlayerProcess.Player("lua", "--game", Game, Path.Combine(Repository, "docs", "examples", "leak_check.lua"));

        // The report must show exactly one growing table, so another table growing in the example
        // would fail here.
        Assert.Contains("growing tables: 1\n", run.Output);
        Assert.Contains("_G.cache size 300 (+100, grew 3 times)", run.Output);
    }
}
