using System.Diagnostics;

namespace Nexo;

public enum LogKind
{
    Plain,
    Warning,
    Error,
    Exception,
}

/// <summary>One message of the engine's log. <see cref="StackTrace"/> is empty for plain messages.</summary>
public readonly record struct LogMessage(LogKind Kind, string Text, string StackTrace);

/// <summary>
/// The engine's own log: every subsystem writes here, subscribers see every message.
/// Safe from any thread; subscribers are called on the writing thread, one message at a time.
/// </summary>
public static class EngineLog
{
    private static readonly Lock Gate = new();
    private static Action<LogMessage>[] _subscribers = [];

    /// <summary>Plain messages go to stdout, the rest to stderr. Off for quiet test runs.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Subscribe(Action<LogMessage> subscriber)
    {
        lock (Gate) _subscribers = [.. _subscribers, subscriber];
    }

    public static void Unsubscribe(Action<LogMessage> subscriber)
    {
        lock (Gate)
        {
            int index = Array.IndexOf(_subscribers, subscriber);
            if (index < 0) return;
            _subscribers = [.. _subscribers[..index], .. _subscribers[(index + 1)..]];
        }
    }

    public static void Info(string text) => Write(LogKind.Plain, text);

    public static void Warning(string text) => Write(LogKind.Warning, text);

    public static void Error(string text) => Write(LogKind.Error, text);

    public static void Exception(Exception exception) =>
        Write(LogKind.Exception, exception.GetType().FullName + ": " + exception.Message, exception.StackTrace ?? "");

    public static void Write(LogKind kind, string text, string? stackTrace = null)
    {
        // Stack capture is costly; plain messages are the common case and carry none.
        stackTrace ??= kind == LogKind.Plain ? "" : new StackTrace(2, true).ToString();
        var message = new LogMessage(kind, text, stackTrace);
        lock (Gate)
        {
            if (WriteToConsole)
            {
                if (kind == LogKind.Plain) Console.Out.WriteLine(text);
                else Console.Error.WriteLine(text);
            }
            foreach (var subscriber in _subscribers)
            {
                try
                {
                    subscriber(message);
                }
                catch (Exception e) when (WriteToConsole)
                {
                    // A failing subscriber must not silence the others or the writer.
                    Console.Error.WriteLine("log subscriber failed: " + e.Message);
                }
                catch (Exception)
                {
                }
            }
        }
    }
}
