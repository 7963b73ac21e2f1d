/*
 * Checks the static Log class: level filter, line layout, error event, assertions, log file and
 * callbacks. Messages written through Log arrive as engine messages, which a LogCapture records
 * for the test to inspect by text and kind. The test framework creates a new instance of the class
 * for each test, so capture starts before the body and Dispose restores level and file switch
 * afterwards. Tests tag their messages with a fresh GUID to tell them from other output.
 */
using System.Text.RegularExpressions;
using Corvan.App;
using Nexo;

namespace Corvan.Tests.App;

[Collection(GlobalStateCollection.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Matches a stamp such as [09:05:07.1234], with four digits after the seconds.
    /// </summary>
    private const string Time = @"\[\d{2}:\d{2}:\d{2}\.\d{4}\]";
    /// <summary>
    /// Closes a logged message: a blank line, a rule of 65 equals signs and another blank line.
    /// </summary>
    private static readonly string Tail = "\n\n" + new string('=', 65) + "\n\n";
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        // Info has to be restored because one test relies on it as the initial level without
        // setting it.
        Log.LogLevel = LogLevel.Info;
        Log.IsLogFile = false;
    }

    /// <summary>
    /// Trace is the surprising row: the engine receives it as a warning, while Debug and Info
    /// arrive as plain messages.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Trace, LogKind.Warning)]
    [InlineData(LogLevel.Debug, LogKind.Plain)]
    [InlineData(LogLevel.Info, LogKind.Plain)]
    [InlineData(LogLevel.Warning, LogKind.Warning)]
    public void Levels_write_the_timed_line_and_rule_as_their_engine_kind(LogLevel level, LogKind kind)
    {
        // Opens the filter fully, since the initial level would drop the Trace and Debug rows.
        Log.LogLevel = LogLevel.All;
        string id = Guid.NewGuid().ToString("N");
        Action<string, object?[]> write = level switch
        {
            LogLevel.Trace => Log.Trace,
            LogLevel.Debug => Log.Debug,
            LogLevel.Info => Log.Info,
            _ => Log.Warning,
        };

        write("value {0:F2} of {1}", [1.5, id]);

        var message = Assert.Single(_log.Messages, m => m.Text.Contains(id));
        Assert.Equal(kind, message.Kind);
        Assert.Matches("^" + Time + Regex.Escape("value 1.50 of " + id + Tail) + "$", message.Text);
    }

    [Fact]
    public void Text_without_arguments_is_not_formatted()
    {
        // The text would be an invalid format string because of {x}, so it gets through only if
        // formatting is skipped when no arguments are given.
        Log.Info("braces {0} stay {x}");
        Assert.Contains(_log.Texts, t => t.Contains("]braces {0} stay {x}\n"));
    }

    [Fact]
    public void Messages_below_the_level_are_dropped_and_Info_is_the_initial_level()
    {
        string id = Guid.NewGuid().ToString("N");
        Log.Debug("debug " + id);
        Log.Trace("trace " + id);
        Log.Info("info " + id);
        Log.LogLevel = LogLevel.Error;
        Log.Warning("warning " + id);

        // Cuts each message from after the first ']', which ends the time stamp, to the first line
        // break, where the closing rule begins.
        Assert.Equal(["info " + id], _log.Texts.Where(t => t.Contains(id)).Select(t => t[(t.IndexOf(']') + 1)..t.IndexOf('\n')]));
    }

    [Fact]
    public void Error_carries_the_callers_file_line_and_method_then_reaches_error_subscribers()
    {
        string id = Guid.NewGuid().ToString("N");
        var seen = new List<(string Text, bool AlreadyLogged)>();
        // Notes whether the message was already captured when the subscriber ran, which proves the
        // order of logging first and notifying second.
        void OnError(string text) => seen.Add((text, _log.Texts.Any(t => t.Contains(id))));
        Log.LogErrorEvent += OnError;
        try
        {
            Log.Error("broken {0}", id);
        }
        finally
        {
            Log.LogErrorEvent -= OnError;
        }

        var message = Assert.Single(_log.Messages, m => m.Text.Contains(id));
        Assert.Equal(LogKind.Error, message.Kind);
        // The caller appears as file name without folder, line number, tab and method name. The
        // line is matched as digits so that edits above don't break the test, but renaming this
        // source file would.
        Assert.Matches("^" + Time + Regex.Escape("[ERROR]broken " + id + "\n\nLogTests.cs:") + @"\d+\t" +
            nameof(Error_carries_the_callers_file_line_and_method_then_reaches_error_subscribers) + Regex.Escape(Tail) + "$", message.Text);
        // Subscribers get the formatted text without time stamp, [ERROR] mark or caller.
        Assert.Equal([("broken " + id, true)], seen);
    }

    [Fact]
    public void Failed_assertion_logs_and_raises_the_same_text()
    {
        string id = Guid.NewGuid().ToString("N");
        Log.Assert(true, "never {0}", id);
        var error = Assert.ThrowsAny<Exception>(() => Log.Assert(false, "{0} Script Must Return Lua Table with functions!", id));

        Assert.Equal("Assert Failed! " + id + " Script Must Return Lua Table with functions!", error.Message);
        Assert.Single(_log.Messages, m => m.Kind == LogKind.Error && m.Text.Contains("[ERROR]" + error.Message + "\n\n"));
        // Without a message, the bare prefix remains, including its trailing space.
        Assert.Equal("Assert Failed! ", Assert.ThrowsAny<Exception>(() => Log.Assert(false)).Message);
    }

    [Fact]
    public void Log_file_collects_engine_messages_of_the_day_under_logs()
    {
        // A folder of its own keeps earlier output of the day's log file out of the checks.
        string folder = Path.Combine(Path.GetTempPath(), "corvan-log-" + Guid.NewGuid().ToString("N"));
        Log.WritableFolder = folder;
        Log.IsEditor = false;
        string id = Guid.NewGuid().ToString("N");
        try
        {
            Log.IsLogFile = true;
            Log.Info("to file {0}", id);
            // Written straight to the engine log, past the Log class, to show that the file
            // collects engine messages too.
            EngineLog.Warning("engine warning " + id);
            Log.IsLogFile = false;
            Log.Info("not in file {0}", id);

            var now = DateTime.Now;
            // Month and day aren't padded: March gives 3, not 03.
            Assert.Equal(Path.Combine(folder, "logs", $"game_{now.Year}_{now.Month}_{now.Day}.log"), Log.GetLogPath());
            Assert.True(Log.HasLogFile());
            string text = File.ReadAllText(Log.GetLogPath());
            // Tail already ends in two line breaks, and the lookahead forbids a third, so entries
            // are separated by exactly one blank line.
            Assert.Matches(Time + "to file " + id + Regex.Escape(Tail) + @"(?!\n)", text);
            Assert.Contains("engine warning " + id + "\n", text);
            Assert.DoesNotContain("not in file", text);
        }
        finally
        {
            // File logging goes off before the folder is deleted, or a late message could write
            // into it again.
            Log.IsLogFile = false;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Trailing line breaks are cut from text and trace before joining: "text\n\n" and "   at
    /// A()\n" become "text\n   at A()\n\n". The Error row drops its trace, whereas warnings and
    /// exceptions keep theirs.
    /// </summary>
    [Theory]
    [InlineData(LogKind.Plain, "text", "", "text\n\n")]
    [InlineData(LogKind.Warning, "text\n\n", "   at A()\n", "text\n\n   at A()\n\n")]
    [InlineData(LogKind.Warning, "text", "   at A()", "text\n   at A()\n\n")]
    [InlineData(LogKind.Error, "[ERROR]x\n\n", "   at A()", "[ERROR]x\n\n")]
    [InlineData(LogKind.Exception, "System.IO.IOException: gone", "   at A()", "System.IO.IOException: gone\n   at A()\n\n")]
    public void File_entries_keep_traces_below_errors_and_end_in_one_blank_line(LogKind kind, string text, string trace, string expected)
    {
        Assert.Equal(expected, Log.FileEntry(new LogMessage(kind, text, trace)));
    }

    [Fact]
    public void Unwritable_log_file_is_reported_and_never_thrown()
    {
        // The temporary path is an existing file, so no logs folder can be created beneath it and
        // writing must fail.
        string blocker = Path.GetTempFileName();
        Log.WritableFolder = blocker;
        Log.IsEditor = false;
        try
        {
            Log.LogToFile("x", true);
            Assert.True(_log.Has(LogKind.Warning, "LogFileError: " + Log.GetLogPath() + ", "));
            // The same failure met while dispatching an engine message is reported once, not recursively.
            Log.IsLogFile = true;
            string id = Guid.NewGuid().ToString("N");
            Log.Info("unwritable {0}", id);
            Log.IsLogFile = false;
            int reports = _log.Messages.Count(m => m.Text.Contains("LogFileError: "));
            // One report comes from the direct LogToFile call and one from Info; a third would
            // mean that the warning about the failure was itself sent to the file.
            Assert.Equal(2, reports);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void Log_callbacks_see_every_engine_message_until_removed()
    {
        string id = Guid.NewGuid().ToString("N");
        var seen = new List<string>();
        void Callback(LogMessage message)
        {
            // Strips the stamp and the closing rule. A message without ']' gives index -1, so the
            // cut starts at 0 and the direct engine warning stays whole.
            if (message.Text.Contains(id)) seen.Add(message.Kind + " " + message.Text[(message.Text.IndexOf(']') + 1)..].TrimEnd('\n', '='));
        }

        Log.AddLogCallback(Callback);
        EngineLog.Warning("engine " + id);
        Log.Info("host {0}", id);
        // Removal works although the method is converted to a new delegate here, because delegates
        // with the same target and method compare equal.
        Log.RemoveLogCallback(Callback);
        Log.Info("after {0}", id);

        Assert.Equal(["Warning engine " + id, "Plain host " + id], seen);
    }
}
