/*
 * Subscribes to EngineLog on construction and unsubscribes on Dispose, so it must exist before the
 * code whose messages it should see.
 */
namespace Nexo.Tests.Assets;

/// <summary>Collects the engine log lines written on the current thread while alive (tests run in parallel).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<LogMessage> _messages = [];
    private readonly Action<LogMessage> _subscriber;

    public LogCapture()
    {
        EngineLog.WriteToConsole = false;
        // Kept in a field because Dispose must hand Unsubscribe the same delegate. Messages from
        // threads other than the constructing one are dropped.
        _subscriber = message =>
        {
            if (Environment.CurrentManagedThreadId != _thread) return;
            lock (_messages) _messages.Add(message);
        };
        EngineLog.Subscribe(_subscriber);
    }

    public IReadOnlyList<LogMessage> Errors
    {
        get
        {
            // Returns a copy, so later messages do not change a list already handed out.
            lock (_messages) return _messages.Where(m => m.Kind != LogKind.Plain).ToList();
        }
    }

    public LogMessage SingleError() => Assert.Single(Errors);

    public void Dispose() => EngineLog.Unsubscribe(_subscriber);
}
