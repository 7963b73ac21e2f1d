using System.Globalization;
using Nexo;

namespace Corvan.Player.Failures;

/// <summary>
/// Every error a run logs, gathered from the engine log (errors and caught exceptions, from any
/// thread), with repeats of the same error counted rather than listed. The log itself is untouched.
/// </summary>
public sealed class ErrorReport : IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<ReportedError> _errors = [];
    private readonly ScriptLocations _locations;
    private int _total;
    private int _version;

    public ErrorReport(ScriptLocations locations)
    {
        _locations = locations;
        EngineLog.Subscribe(OnMessage);
    }

    /// <summary>Errors logged, repeats included.</summary>
    public int Total
    {
        get
        {
            lock (_gate) return _total;
        }
    }

    /// <summary>Changes whenever an error is added or counted again, so a view redraws only then.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>Bumped only when an error not seen before arrives: a dismissed panel comes back for news, not repeats.</summary>
    public int DistinctCount
    {
        get
        {
            lock (_gate) return _errors.Count;
        }
    }

    /// <summary>The errors in the order they came, except that the first one naming its cause leads.</summary>
    public IReadOnlyList<ReportedError> Snapshot()
    {
        lock (_gate)
        {
            if (_errors.Count == 0) return [];
            var lead = Lead();
            return [lead, .. _errors.Where(e => e != lead)];
        }
    }

    public void Add(ReportedError error)
    {
        lock (_gate)
        {
            _total++;
            var same = _errors.Find(e => e.SameAs(error));
            if (same is null) _errors.Add(error);
            else same.Count++;
            _version++;
        }
    }

    /// <summary>
    /// "3 errors logged; first: Lua/Main.lua:8: ')' expected near 'Log'" ("cause:" when an error naming its
    /// cause came after others), or null after a clean run.
    /// </summary>
    public string? Summary()
    {
        lock (_gate)
        {
            if (_total == 0) return null;
            var lead = Lead();
            string count = _total == 1 ? "1 error" : _total.ToString(CultureInfo.InvariantCulture) + " errors";
            return $"{count} logged; {(lead == _errors[0] ? "first" : "cause")}: {lead.Headline.Split('\n')[0]}";
        }
    }

    public void Dispose() => EngineLog.Unsubscribe(OnMessage);

    private ReportedError Lead() => _errors.Find(e => e.NamesCause) ?? _errors[0];

    private void OnMessage(LogMessage message)
    {
        if (message.Kind is LogKind.Error or LogKind.Exception) Add(ErrorReading.Read(message, _locations));
    }
}
