using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nexo;

namespace Corvan.App;

/// <summary>
/// The host's logging facility. Every line goes to the engine log; errors also carry the caller's
/// position and reach <see cref="LogErrorEvent"/>. Callable from any thread.
/// </summary>
public class Log
{
    private static readonly string Rule = new('=', 65);
    // Two locks, never nested the other way round: SubscriptionGate is held while calling into
    // EngineLog.Subscribe (which takes the engine log's lock), and FileGate is taken inside the
    // engine log's dispatch. One lock for both would deadlock a subscribe against a concurrent write.
    private static readonly Lock SubscriptionGate = new();
    private static readonly Lock FileGate = new();
    [ThreadStatic] private static bool _reportingFileError;
    private static bool _hasRegisterLogCallback;
    private static bool _isLogFile;

    /// <summary>Minimum level written.</summary>
    public static LogLevel LogLevel { get; set; } = LogLevel.Info;

    /// <summary>Subscribers to every message of the engine's log.</summary>
    public static event Action<LogMessage>? LogCallbackEvent;

    /// <summary>Subscribers notified with the text of every error.</summary>
    public static event Action<string>? LogErrorEvent;

    /// <summary>True only when running in development (editor) mode; decides where "logs/" lives.</summary>
    public static bool IsEditor { get; set; }

    /// <summary>The writable per-app folder; the log folder lives under it outside the editor.</summary>
    public static string WritableFolder { get; set; } = Environment.CurrentDirectory;

    public static bool IsLogFile
    {
        get => _isLogFile;
        set
        {
            lock (SubscriptionGate)
            {
                if (_isLogFile == value) return;
                _isLogFile = value;
                if (value) EngineLog.Subscribe(WriteToFile);
                else EngineLog.Unsubscribe(WriteToFile);
            }
        }
    }

    public static void Trace(string format, params object?[] args) => Write(LogLevel.Trace, format, args);

    public static void Debug(string format, params object?[] args) => Write(LogLevel.Debug, format, args);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, format, args);

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, format, args);

    public static void LogWarning(string format, params object?[] args) => Write(LogLevel.Warning, format, args);

    public static void Error(string format, params object?[] args) => WriteError(Format(format, args));

    public static void LogError(string format, params object?[] args) => WriteError(Format(format, args));

    public static void LogException(Exception e)
    {
        WriteError(e.GetType().FullName + ": " + e.Message + "\n" + e.StackTrace);
    }

    /// <summary>Logs "Assert Failed! " and raises when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition) => Assert(condition, null);

    public static void Assert(bool condition, string? message, params object?[] args)
    {
        if (condition) return;
        string text = "Assert Failed! " + (message is null ? "" : Format(message, args));
        WriteError(text);
        throw new InvalidOperationException(text);
    }

    public static void AddLogCallback(Action<LogMessage> callback)
    {
        lock (SubscriptionGate)
        {
            if (!_hasRegisterLogCallback)
            {
                EngineLog.Subscribe(DispatchCallbacks);
                _hasRegisterLogCallback = true;
            }
            LogCallbackEvent += callback;
        }
    }

    public static void RemoveLogCallback(Action<LogMessage> callback)
    {
        lock (SubscriptionGate) LogCallbackEvent -= callback;
    }

    /// <summary>The form meant for other threads; written as a plain message whatever the level.</summary>
    public static void LogConsole_MultiThread(string format, params object?[] args) =>
        EngineLog.Write(LogKind.Plain, Decorate(Format(format, args)));

    public static string GetLogPath()
    {
        var now = DateTime.Now;
        string folder = IsEditor ? Path.Combine(Environment.CurrentDirectory, "logs") : Path.Combine(WritableFolder, "logs");
        return Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "game_{0}_{1}_{2}.log", now.Year, now.Month, now.Day));
    }

    public static bool HasLogFile() => File.Exists(GetLogPath());

    public static void LogToFile(string text, bool append)
    {
        // The failure report below goes through the log and so back here; the flag stops that loop.
        if (_reportingFileError) return;
        string path = GetLogPath();
        try
        {
            lock (FileGate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (append) File.AppendAllText(path, text, Encoding.UTF8);
                else File.WriteAllText(path, text, Encoding.UTF8);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _reportingFileError = true;
            try
            {
                Warning("LogFileError: {0}, {1}", path, e.Message);
            }
            finally
            {
                _reportingFileError = false;
            }
        }
    }

    /// <summary>"[HH:mm:ss.ffff]text" followed by a blank line, a rule and a blank line.</summary>
    internal static string Decorate(string text) =>
        "[" + DateTime.Now.ToString("HH:mm:ss.ffff", CultureInfo.InvariantCulture) + "]" + text + "\n\n" + Rule + "\n\n";

    private static string Format(string format, object?[] args) =>
        args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, format, args) : format;

    private static void Write(LogLevel level, string format, object?[] args)
    {
        if (level < LogLevel) return;
        var kind = level switch
        {
            LogLevel.Trace or LogLevel.Warning => LogKind.Warning,
            LogLevel.Error => LogKind.Error,
            _ => LogKind.Plain,
        };
        EngineLog.Write(kind, Decorate(Format(format, args)));
    }

    private static void WriteError(string text)
    {
        var (file, line, method) = CallerPosition();
        string formed = string.Format(CultureInfo.InvariantCulture, "[ERROR]{0}\n\n{1}:{2}\t{3}", text, file, line, method);
        EngineLog.Write(LogKind.Error, Decorate(formed));
        LogErrorEvent?.Invoke(text);
    }

    /// <summary>The first frame outside this facility: the code that asked for the error.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "The method only names the caller in the line; where a trimmed build has no metadata for it the name is left empty.")]
    private static (string File, int Line, string Method) CallerPosition()
    {
        var trace = new StackTrace(2, true);
        foreach (var frame in trace.GetFrames())
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType is { } type && typeof(Log).IsAssignableFrom(type)) continue;
            return (Path.GetFileName(frame.GetFileName() ?? ""), frame.GetFileLineNumber(), method?.Name ?? "");
        }
        return ("", 0, "");
    }

    /// <summary>
    /// Warnings and plain lines keep their stack trace; errors carry their position in the text
    /// already. A caught exception keeps its C# stack here, the one place it is written (the console
    /// leaves it out). Every entry ends in exactly one blank line, whatever newlines the text brought.
    /// </summary>
    internal static string FileEntry(LogMessage message)
    {
        bool withTrace = message.Kind is not LogKind.Error && message.StackTrace.Length > 0;
        string body = message.Text;
        if (withTrace) body += (body.EndsWith('\n') ? "" : "\n") + message.StackTrace;
        return body.TrimEnd('\r', '\n') + "\n\n";
    }

    private static void DispatchCallbacks(LogMessage message) => LogCallbackEvent?.Invoke(message);

    private static void WriteToFile(LogMessage message)
    {
        LogToFile(FileEntry(message), true);
    }
}
