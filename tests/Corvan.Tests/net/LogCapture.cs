/*
 * Subscribes to the engine log on construction and keeps matching warnings until Dispose
 * unsubscribes, so a test must create it before the action it watches.
 */
using System.Collections.Concurrent;
using Nexo;

namespace Corvan.Tests.Net;

/// <summary>Collects the engine log's warnings that contain a marker text while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string _marker;
    /// <summary>
    /// A concurrent queue, since warnings may be logged on a receive thread while the test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _warnings = new();

    public LogCapture(string marker)
    {
        _marker = marker;
        EngineLog.Subscribe(Collect);
    }

    public IReadOnlyCollection<string> Warnings => _warnings;

    public void Dispose() => EngineLog.Unsubscribe(Collect);

    private void Collect(LogMessage message)
    {
        if (message.Kind == LogKind.Warning && message.Text.Contains(_marker)) _warnings.Enqueue(message.Text);
    }
}
