using System.Collections.Concurrent;
using Corvan.App;
using Nexo;

namespace Corvan.Platform;

/// <summary>
/// Messages from Java threads wait here until the main thread delivers them, after the frame's
/// Update. A target with a registered receiver gets the message directly (the SDK facade); any
/// other target is a scene object, sent the message by method name as the host library expects.
/// </summary>
public static class HostMessageQueue
{
    private static readonly ConcurrentQueue<HostMessage> Pending = new();
    private static readonly Dictionary<string, Action<HostMessage>> Receivers = [];
    private static readonly Action Drain = DeliverPending;
    private static Engine? _pumpedEngine;

    /// <summary>Messages waiting for the next delivery.</summary>
    public static int Count => Pending.Count;

    /// <summary>Any thread.</summary>
    public static void Post(HostMessage message) => Pending.Enqueue(message);

    /// <summary>Main thread: messages to <paramref name="target"/> go to <paramref name="receiver"/> instead of a scene object.</summary>
    public static void SetReceiver(string target, Action<HostMessage>? receiver)
    {
        if (receiver is null) Receivers.Remove(target);
        else Receivers[target] = receiver;
    }

    /// <summary>Delivers the queue in every frame of <paramref name="engine"/>; asking again for the same engine changes nothing.</summary>
    public static void PumpWith(Engine engine)
    {
        if (_pumpedEngine == engine) return;
        if (_pumpedEngine is not null) _pumpedEngine.UpdateFinished -= Drain;
        _pumpedEngine = engine;
        engine.UpdateFinished += Drain;
    }

    /// <summary>Main thread: delivers what was queued when it started; later messages wait for the next frame.</summary>
    public static void DeliverPending()
    {
        for (int count = Pending.Count; count > 0 && Pending.TryDequeue(out var message); count--)
        {
            try
            {
                if (Receivers.TryGetValue(message.Target, out var receiver)) receiver(message);
                else if (Engine.Current is { IsShutDown: false } engine) engine.Scenes.SendMessage(message.Target, message.Method, message.Payload);
            }
            catch (Exception e)
            {
                Log.LogException(e);
            }
        }
    }

    /// <summary>Drops every waiting message.</summary>
    public static void Clear() => Pending.Clear();
}
