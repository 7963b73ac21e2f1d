/*
 * Pins how command-line arguments become run options, calling the parser directly with no game or
 * engine. Bad input must throw a UsageException whose message holds the fragment given beside it,
 * while good input is checked property by property, including what an absent option leaves behind.
 */
using Corvan.Player.Cli;
using Corvan.Player.Commands;

namespace Corvan.Player.Tests.Commands;

public class RunOptionsParserTests
{
    /// <summary>
    /// Each row is one command line and a piece of the message it must cause. Some rows have
    /// arguments that are fine alone and fail only together: `--shots` without a replay or tour, or
    /// `--stops 20:b,10:a`, where frame 20 comes before frame 10.
    /// </summary>
    [Theory]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "above zero, not '0'")]
    [InlineData("--frames -3", "above zero, not '-3'")]
    [InlineData("--frames 2.5", "whole number")]
    [InlineData("--frames=ten", "not 'ten'")]
    [InlineData("--fixed-dt 0", "seconds above zero")]
    [InlineData("--fixed-dt NaN", "not 'NaN'")]
    [InlineData("--fixed-dt abc", "not 'abc'")]
    [InlineData("--screenshot", "needs a value")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--headless --screenshot shot.png", "cannot be used with --headless")]
    [InlineData("--record-audio run.mp3", "ending in .wav")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--timings=all", "takes no value")]
    [InlineData("--no-script-cache=yes", "takes no value")]
    [InlineData("--music-folder x", "unknown option '--music-folder'")]
    [InlineData("--writable-folder", "needs a value")]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("one two", "one game folder only")]
    [InlineData("--record run.txt", "ending in .json")]
    [InlineData("--replay", "needs a value")]
    [InlineData("--replay a.json --record b.json", "use one or the other")]
    [InlineData("--tour --replay a.json", "cannot be used with --replay")]
    [InlineData("--shots out", "needs --replay or --tour")]
    [InlineData("--stops 10:main", "needs --record")]
    [InlineData("--record a.json --stops 10:../up", "is not FRAME:NAME")]
    [InlineData("--record a.json --stops 20:b,10:a", "frames rising")]
    [InlineData("--deterministic=1", "takes no value")]
    [InlineData("--seed 0", "above zero, not '0'")]
    [InlineData("--seed lucky", "not 'lucky'")]
    public void Bad_arguments_are_usage_errors_naming_the_problem(string arguments, string expected)
    {
        // Splitting at each space makes `--frames 0` two arguments and leaves `--frames=ten` as
        // one, so rows can cover both spellings but cannot hold a value with a space in it.
        var error = Assert.Throws<UsageException>(() => RunOptionsParser.Parse(arguments.Split(' ')));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var options = RunOptionsParser.Parse(
            ["mygame", "--frames", "12", "--seed=42", "--fixed-dt=0.05", "--screenshot", "out/a.PNG", "--record-audio=out/a.wav", "--writable-folder=/tmp/w", "--temporary-folder", "/tmp/t"]);

        Assert.Equal("mygame", options.Folder);
        Assert.Equal(12, options.Frames);
        Assert.Equal(42, options.Seed);
        Assert.Equal(0.05f, options.FixedDeltaTime);
        // The upper-case extension is accepted and the path comes back unchanged, so the .png
        // check ignores case.
        Assert.Equal("out/a.PNG", options.ScreenshotPath);
        Assert.Equal("out/a.wav", options.AudioRecordingPath);
        Assert.False(options.Headless);
        Assert.False(options.Timings);
        Assert.True(RunOptionsParser.Parse(["--timings"]).Timings);
        Assert.True(options.ScriptCache);
        // Folder options are kept as a flat list of name and value in the order given.
        // `--writable-folder=/tmp/w` comes back as two entries, the same shape as the spaced
        // spelling.
        Assert.Equal(["--writable-folder", "/tmp/w", "--temporary-folder", "/tmp/t"], options.FolderArguments);
    }

    [Fact]
    public void No_arguments_leave_everything_to_defaults()
    {
        var options = RunOptionsParser.Parse([]);

        // Null means the option was not given, which cannot be confused with a typed number.
        Assert.Null(options.Folder);
        Assert.Null(options.Frames);
        Assert.Null(options.FixedDeltaTime);
        Assert.Null(options.Seed);
        Assert.Empty(options.FolderArguments);
    }

    [Fact]
    public void No_script_cache_turns_the_script_cache_off()
    {
        Assert.False(RunOptionsParser.Parse(["--no-script-cache"]).ScriptCache);
    }
}
