/*
 * Checks how a raw engine log message is turned into an error a game team can act on: a file and
 * line of the game, a clean message, a Lua traceback and sometimes a hint. ErrorReading.Read does
 * this with the help of ScriptLocations, which works on a small temporary game folder. The last
 * test passes the results on to ErrorReport, to check which error leads the summary.
 */
using Corvan.Player.Failures;
using Nexo;

namespace Corvan.Player.Tests.Failures;

[Collection(EngineLogCollection.Name)]
public sealed class ErrorReadingTests : IDisposable
{
    /// <summary>
    /// Closes the text of the messages logged with an [ERROR] tag; none of it may remain in the
    /// message read from them.
    /// </summary>
    private const string Rule = "\n\n=================================================================\n\n";
    private readonly string _game = Directory.CreateTempSubdirectory("corvan-reading-").FullName;
    private readonly ScriptLocations _locations;

    public ErrorReadingTests()
    {
        // The files are empty because the tests use only their paths. Two scripts are called
        // Main.lua, so `Main:8` and `UI/Main/Main:3` must resolve to different files.
        foreach (string file in new[] { "Lua/Main.lua", "Lua/UI/Main/Main.lua", "Resources/AppConfigs.txt" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_game, file))!);
            File.WriteAllText(Path.Combine(_game, file), "");
        }
        _locations = new ScriptLocations(_game);
    }

    public void Dispose() => Directory.Delete(_game, recursive: true);

    /// <summary>
    /// The time stamp, the [ERROR] tag, the C# call site and the closing rule are all dropped. A
    /// position inside the text moves to the location: `rejected: AppConfigs:22: not a section`
    /// gives `Resources/AppConfigs.txt:22` and `rejected: not a section`. `Gone:4` names no file in
    /// the folder, so it stays in the message and the location is empty.
    /// </summary>
    public static TheoryData<LogKind, string, string, string, string> Messages => new()
    {
        // kind, logged text, location, message, first traceback line
        { LogKind.Exception, "Nexo.Lua.LuaScriptException: Main:8: ')' expected near 'Log'", "Lua/Main.lua:8", "')' expected near 'Log'", "" },
        { LogKind.Exception, "Nexo.Lua.LuaScriptException: UI/Main/Main:3: attempt to index a nil value\nstack traceback:\n\tUI/Main/Main:3: in function 'OnOpen'",
            "Lua/UI/Main/Main.lua:3", "attempt to index a nil value", "stack traceback:" },
        { LogKind.Error, "[04:53:52.4982][ERROR]AppConfigs in /g/Resources was rejected: AppConfigs:22: not a section\n\nHostBoot.cs:32\tStart" + Rule,
            "Resources/AppConfigs.txt:22", "AppConfigs in /g/Resources was rejected: not a section", "" },
        { LogKind.Exception, "System.InvalidOperationException: Main: cannot get table!", "Lua/Main.lua", "Main: cannot get table!", "" },
        { LogKind.Error, "[04:53:53.7558][ERROR]Assert Failed! Main Script Must Return Lua Table with functions!\n\nLuaBehaviour.cs:68\tInit" + Rule,
            "Lua/Main.lua", "Assert Failed! Main Script Must Return Lua Table with functions!", "" },
        { LogKind.Error, "[04:53:54.2431][ERROR]System.IO.IOException: disk gone\n   at Corvan.X.Y()\n   at Corvan.X.Z()\n\nUIModule.cs:85\tMoveNext" + Rule,
            "", "System.IO.IOException: disk gone", "" },
        { LogKind.Exception, "Nexo.Lua.LuaScriptException: Gone:4: no such script here", "", "Gone:4: no such script here", "" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_logged_error_is_read_as_a_file_and_line_of_the_game_with_its_message(LogKind kind, string text, string location, string message, string traceback)
    {
        // The C# stack trace is passed in so that the last assertion can show it reaches neither
        // the headline nor the traceback.
        var error = ErrorReading.Read(new LogMessage(kind, text, "   at Host.Frame()"), _locations);

        Assert.Equal((location, message), (error.Location, error.Message));
        Assert.StartsWith(traceback, error.Traceback);
        Assert.DoesNotContain("Host.Frame", error.Headline + error.Traceback);
    }

    [Fact]
    public void Traceback_lines_show_files_and_the_missing_table_says_what_to_do()
    {
        var lua = ErrorReading.Read(new LogMessage(LogKind.Exception,
            "Nexo.Lua.LuaScriptException: Main:6: boom\nstack traceback:\n\t[C]: in function 'error'\n\tMain:6: in main chunk", ""), _locations);
        var table = ErrorReading.Read(new LogMessage(LogKind.Exception, "System.InvalidOperationException: Main: cannot get table!", ""), _locations);

        // Only frames that name a script are rewritten: `Main:6` becomes `Lua/Main.lua:6`, while
        // the `[C]` frame stays as it was.
        Assert.Equal("stack traceback:\n\t[C]: in function 'error'\n\tLua/Main.lua:6: in main chunk", lua.Traceback);
        Assert.Null(lua.Hint);
        Assert.StartsWith("the script must end by returning its table", table.Hint);
    }

    [Theory]
    [InlineData("window 'Nope' did not load: no template at ui/Nope.prefab (the loader lines above say where it looked)", true)]
    [InlineData("the script key does not decrypt Lua/Main.lua.bytes: check ScriptKey", true)]
    [InlineData("[Not Found] StreamingAssetsPath Url Resource: Bundles/Linux/ui/nope.prefab.bytes", false)]
    public void Errors_in_our_own_words_lead_the_report(string text, bool leads)
    {
        // The generic loader error goes in first, so only a change of order can put the second
        // text at the head of the snapshot. When that happens the summary says `cause`, otherwise
        // `first`; both errors are counted either way.
        using var report = new ErrorReport(_locations);
        report.Add(ErrorReading.Read(new LogMessage(LogKind.Error, "[05:00:50.2450][ERROR][AssetBundleLoader]Error Load Bytes" + Rule, ""), _locations));
        report.Add(ErrorReading.Read(new LogMessage(LogKind.Error, $"[05:00:50.2450][ERROR]{text}\n\nX.cs:1\tM" + Rule, ""), _locations));

        Assert.Equal(leads ? text : "[AssetBundleLoader]Error Load Bytes", report.Snapshot()[0].Message);
        Assert.Equal($"2 errors logged; {(leads ? "cause" : "first")}: {report.Snapshot()[0].Headline}", report.Summary());
    }
}
