/*
 * Turns the words after a command name into a RunOptions, for both run and play. One loop walks
 * the tokens with an ArgumentCursor, which splits "--name=value" and hands out values; the cases
 * copy the immutable record with a property changed. Checks on combinations wait until the loop
 * ends, so options may come in any order. Mistakes found here are thrown as UsageException, and
 * the small helpers at the bottom judge path values by their text alone, without touching the
 * disk.
 */
using Corvan.Player.Cli;
using Nexo;

namespace Corvan.Player.Commands;

public static class RunOptionsParser
{
    public static RunOptions Parse(IReadOnlyList<string> arguments)
    {
        var options = new RunOptions();
        // Holds option and path by turns, as [option, path, option, path]. A repeated folder
        // option adds a second pair, where a repeated --frames keeps just the last value.
        var folders = new List<string>();
        var cursor = new ArgumentCursor(arguments);
        while (cursor.HasMore)
        {
            string token = cursor.Next();
            switch (token)
            {
                case "--headless":
                    // Without this check "--headless=no" would still turn headless on, as the
                    // value would be dropped at the next token.
                    cursor.NoValue(token);
                    options = options with { Headless = true };
                    break;
                case "--timings":
                    cursor.NoValue(token);
                    options = options with { Timings = true };
                    break;
                case "--packaged":
                    cursor.NoValue(token);
                    options = options with { Packaged = true };
                    break;
                case "--no-script-cache":
                    cursor.NoValue(token);
                    options = options with { ScriptCache = false };
                    break;
                case "--frames":
                    // Both "--frames 30" and "--frames=30" give 30; zero, a sign or a fraction is
                    // refused, so Frames is null or at least 1.
                    options = options with { Frames = cursor.PositiveInt(token) };
                    break;
                case "--fixed-dt":
                    options = options with { FixedDeltaTime = cursor.PositiveSeconds(token) };
                    break;
                case "--script-input":
                    options = options with { ScriptedGestures = Game.ScriptedGestures.ParseList(cursor.Value(token)) };
                    break;
                case "--deterministic":
                    cursor.NoValue(token);
                    options = options with { Deterministic = true };
                    break;
                case "--seed":
                    options = options with { Seed = cursor.PositiveInt(token) };
                    break;
                case "--tour":
                    cursor.NoValue(token);
                    options = options with { Tour = true };
                    break;
                case "--record":
                    options = options with { RecordPath = JsonPath(token, cursor.Value(token)) };
                    break;
                case "--replay":
                    options = options with { ReplayPath = JsonPath(token, cursor.Value(token)) };
                    break;
                case "--stops":
                    options = options with { RecordStops = Replay.SessionStop.ParseList(cursor.Value(token)) };
                    break;
                case "--shots":
                    options = options with { ShotsFolder = NonEmpty(token, cursor.Value(token)) };
                    break;
                case "--update-files":
                    options = options with { UpdateFiles = NonEmpty(token, cursor.Value(token)) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = ScreenshotPath(cursor.Value(token)) };
                    break;
                case "--record-audio":
                    options = options with { AudioRecordingPath = WavPath(cursor.Value(token)) };
                    break;
                // Has to stand before the next case, which would otherwise reject folder options
                // as unknown because they begin with a dash.
                case not null when Folders.IsFolderOption(token):
                    folders.Add(token);
                    folders.Add(NonEmpty(token, cursor.Value(token)));
                    break;
                // The length test lets a lone "-" through to the default case, where it is taken
                // as the game folder.
                case not null when token.StartsWith('-') && token.Length > 1:
                    throw new UsageException($"unknown option '{token}'", seeHelp: true);
                default:
                    if (options.Folder is not null) throw new UsageException($"one game folder only, got '{options.Folder}' and '{token}'");
                    options = options with { Folder = token };
                    break;
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs a window and cannot be used with --headless (there is no GPU to read back)");
        if (options.Tour && options.ReplayPath is not null)
            throw new UsageException("--tour replays the game's own tour; it cannot be used with --replay");
        if ((options.ReplayPath is not null || options.Tour) && options.RecordPath is not null)
            throw new UsageException("--record writes the real input, which a replay drops; use one or the other");
        if (options.RecordStops.Count > 0 && options.RecordPath is null)
            throw new UsageException("--stops marks screenshots in a recorded session; it needs --record");
        // Tour is tested separately because --tour leaves ReplayPath null at this point; --shots
        // beside --record alone is refused.
        if (options.ShotsFolder is not null && options.ReplayPath is null && !options.Tour)
            throw new UsageException("--shots names where a replay's stops are written; it needs --replay or --tour");
        // The folder pairs are attached once the checks have passed; the list is empty when no
        // folder option was given.
        return options with { FolderArguments = folders };
    }

    /// <summary>
    /// Compares the ending without regard to case: "last.PNG" passes and comes back unchanged,
    /// "last.jpg" is refused.
    /// </summary>
    private static string ScreenshotPath(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot writes PNG files; name one ending in .png, not '{path}'");
        return path;
    }

    /// <summary>
    /// Serves both --record and --replay, so the option's name is passed in for the message.
    /// </summary>
    private static string JsonPath(string option, string path)
    {
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{option} takes a session file ending in .json, not '{path}'");
        return path;
    }

    private static string WavPath(string path)
    {
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--record-audio writes WAVE files; name one ending in .wav, not '{path}'");
        return path;
    }

    /// <summary>
    /// Refuses an empty or blank value, such as the one "--shots=" leaves, and returns any other
    /// untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{option} needs a folder path") : value;
}
