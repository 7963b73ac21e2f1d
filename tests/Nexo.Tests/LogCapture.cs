/*
 * Lets a test read the engine's log messages while others run beside it. The log is shared by the
 * process, so OnMessage keeps only what the creating thread wrote; create the capture on the
 * thread that steps the engine and dispose it to unsubscribe.
 */
using System.Runtime.CompilerServices;

namespace Nexo.Tests;

/// <summary>Collects the engine log messages written on the creating thread (tests run in parallel).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<LogMessage> _messages = [];

    public LogCapture() => EngineLog.Subscribe(OnMessage);

    public IReadOnlyList<LogMessage> Messages => _messages;

    public bool Has(LogKind kind, string fragment) =>
        _messages.Any(m => m.Kind == kind && m.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => EngineLog.Unsubscribe(OnMessage);

    /// <summary>
    /// Runs once when the test assembly is loaded, before its other code.
    /// </summary>
    [ModuleInitializer]
    internal static void QuietConsole() => EngineLog.WriteToConsole = false;

    private void OnMessage(LogMessage message)
    {
        if (Environment.CurrentManagedThreadId == _thread) _messages.Add(message);
    }
}
