using System.Collections.Concurrent;
using Nexo;

namespace Corvan.Tests;

/// <summary>
/// Collects the engine log messages written on the capturing thread while it is alive. A host logs
/// on its engine's thread, so tests running side by side never see each other's lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<LogMessage> _messages = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public LogCapture() => EngineLog.Subscribe(Collect);

    public IReadOnlyList<LogMessage> Messages => [.. _messages];

    public IEnumerable<string> Texts => _messages.Select(m => m.Text);

    public bool Has(LogKind kind, string fragment) => _messages.Any(m => m.Kind == kind && m.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => EngineLog.Unsubscribe(Collect);

    private void Collect(LogMessage message)
    {
        if (Environment.CurrentManagedThreadId == _thread) _messages.Enqueue(message);
    }
}
