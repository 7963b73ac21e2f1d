using System.Collections.Concurrent;
using Nexo;

namespace Corvan.Tests;

/// <summary>Collects every engine log message written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<LogMessage> _messages = new();

    public LogCapture() => EngineLog.Subscribe(Collect);

    public IReadOnlyList<LogMessage> Messages => [.. _messages];

    public IEnumerable<string> Texts => _messages.Select(m => m.Text);

    public bool Has(LogKind kind, string fragment) => _messages.Any(m => m.Kind == kind && m.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => EngineLog.Unsubscribe(Collect);

    private void Collect(LogMessage message) => _messages.Enqueue(message);
}
