namespace Corvan.Net;

/// <summary>Counts the framed bytes, headers included, sent through its connection since it was attached.</summary>
public sealed class StatisticalPlugin(string name) : PluginBase(name)
{
    private int _howManyBytesSend;

    public int howManyBytesSend => Volatile.Read(ref _howManyBytesSend);

    protected override void OnAttached(IConnection? previous, IConnection? current)
    {
        if (previous is not null) previous.OnSend -= CountSent;
        Interlocked.Exchange(ref _howManyBytesSend, 0);
        if (current is not null) current.OnSend += CountSent;
    }

    private void CountSent(byte[] framed) => Interlocked.Add(ref _howManyBytesSend, framed.Length);
}
