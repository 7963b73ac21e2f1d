using Corvan.DemoServer.Protocol;

namespace Corvan.DemoServer;

/// <summary>
/// The server's side of a cast: it picks which of the spot's fish bites, how heavy within its range and
/// after how long, and remembers the bite per session so that a catch naming it must name its fish.
/// Called under the game's lock.
/// </summary>
internal sealed class FishingBites(Random random)
{
    public const int MaxFishPerCast = 16;
    public const int MinDelayMs = 600;
    public const int MaxDelayMs = 2400;

    private readonly Dictionary<ClientSession, Bite> _pending = [];
    private int _lastId;

    /// <summary>The bite for this cast, replacing an earlier one of the session that was never landed; null with a refusal for a bad cast.</summary>
    public Bite? Cast(ClientSession session, CastRequest request, out string? refusal)
    {
        refusal = null;
        if (request.Fish.Count is 0 or > MaxFishPerCast || request.Fish.Any(string.IsNullOrWhiteSpace))
        {
            refusal = $"a cast names 1 to {MaxFishPerCast} fish";
            return null;
        }
        var bite = new Bite
        {
            BiteId = ++_lastId,
            Fish = request.Fish[random.Next(request.Fish.Count)],
            WeightFactor = (float)random.NextDouble(),
            DelayMs = random.Next(MinDelayMs, MaxDelayMs + 1),
        };
        _pending[session] = bite;
        return bite;
    }

    /// <summary>Takes the session's pending bite when the report names it and its fish; a bite lands once.</summary>
    public bool Land(ClientSession session, CatchReport report)
    {
        if (!_pending.TryGetValue(session, out Bite? bite) || bite.BiteId != report.BiteId || bite.Fish != report.Fish) return false;
        _pending.Remove(session);
        return true;
    }

    public void Forget(ClientSession session) => _pending.Remove(session);
}
