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

    public IReadOnlyList<ReportedError> Snapshot()
    {
        lock (_gate) return [.. _errors];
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

    /// <summary>"3 errors logged; first: Lua/Main.lua:8: ')' expected near 'Log'", or null after a clean run.</summary>
    public string? Summary()
    {
        lock (_gate)
        {
            if (_total == 0) return null;
            string first = _errors[0].Headline.Split('\n')[0];
            string count = _total == 1 ? "1 error" : _total.ToString(CultureInfo.InvariantCulture) + " errors";
            return $"{count} logged; first: {first}";
        }
    }

    public void Dispose() => EngineLog.Unsubscribe(OnMessage);

    private void OnMessage(LogMessage message)
    {
        if (message.Kind is LogKind.Error or LogKind.Exception) Add(ErrorReading.Read(message, _locations));
    }
}
