using System.Text.RegularExpressions;
using Nexo;

namespace Corvan.Player.Failures;

/// <summary>
/// The player's console view of the engine log. Subscribers and the log file still get every message
/// as it was written; the console folds a run of identical messages into one line with a count, shows a
/// Lua error's traceback the first time only, and leaves C# stack frames to the log file.
/// </summary>
public sealed partial class ConsoleLog : IDisposable
{
    private readonly Lock _gate = new();
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly HashSet<string> _shownLuaErrors = new(StringComparer.Ordinal);
    private readonly bool _consoleWasOn;
    private string? _last;
    private LogKind _lastKind;
    private int _repeats;

    private ConsoleLog(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        _consoleWasOn = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        EngineLog.Subscribe(Write);
    }

    /// <summary>Takes over the engine log's console output until disposed.</summary>
    public static ConsoleLog Install(TextWriter output, TextWriter error) => new(output, error);

    /// <summary>Writes the count of a pending run of repeats, so a line written next to the log comes after it.</summary>
    public void Flush()
    {
        lock (_gate) FlushRepeats();
    }

    public void Dispose()
    {
        EngineLog.Unsubscribe(Write);
        Flush();
        EngineLog.WriteToConsole = _consoleWasOn;
    }

    private void Write(LogMessage message)
    {
        lock (_gate)
        {
            // Host lines start with their time; repeats differ only there.
            string key = TimePrefix().Replace(message.Text, "", 1);
            if (key == _last && message.Kind == _lastKind)
            {
                _repeats++;
                return;
            }
            FlushRepeats();
            _last = key;
            _lastKind = message.Kind;
            var writer = message.Kind == LogKind.Plain ? _output : _error;
            writer.WriteLine(Shown(message.Text));
        }
    }

    private void FlushRepeats()
    {
        if (_repeats == 0) return;
        var writer = _lastKind == LogKind.Plain ? _output : _error;
        writer.WriteLine(_repeats == 1 ? "(the message above once more)" : $"(the message above {_repeats} more times)");
        _repeats = 0;
    }

    private string Shown(string text)
    {
        int traceback = text.IndexOf("stack traceback:", StringComparison.Ordinal);
        string head = traceback < 0 ? text : text[..traceback];
        string shown = CSharpStack.Without(head);
        if (traceback < 0) return shown;
        return _shownLuaErrors.Add(head.Trim()) ? shown + text[traceback..] : shown + "(Lua traceback shown above)";
    }

    [GeneratedRegex(@"^\[\d\d:\d\d:\d\d\.\d{4}\]")]
    private static partial Regex TimePrefix();
}
