namespace Corvan.Bench.Net;

/// <summary>A thread that runs one piece of work each time it is started, so a benchmark can drive both ends.</summary>
internal sealed class PeerPump : IDisposable
{
    private readonly SemaphoreSlim _go = new(0);
    private readonly ManualResetEventSlim _done = new();
    private readonly Thread _thread;
    private Action? _work;
    private volatile bool _stopping;

    public PeerPump()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "bench peer" };
        _thread.Start();
    }

    public void Start(Action work)
    {
        _work = work;
        _done.Reset();
        _go.Release();
    }

    public void Wait() => _done.Wait();

    public void Dispose()
    {
        _stopping = true;
        _go.Release();
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            _work!();
            _done.Set();
        }
    }
}
