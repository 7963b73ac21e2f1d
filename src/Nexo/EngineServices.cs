namespace Nexo;

/// <summary>
/// One typed slot per service type for what subsystems and hosts keep per engine (the UI
/// registry, a host's modules). Lookups index an array by a number fixed per type, so a
/// service read on a hot path costs no dictionary and allocates nothing. Services that are
/// <see cref="IDisposable"/> are disposed when the engine shuts down. Main thread only.
/// </summary>
public sealed class EngineServices
{
    private static int _slotCount;
    private readonly Engine _engine;
    private object?[] _slots = new object?[Math.Max(8, Volatile.Read(ref _slotCount))];

    internal EngineServices(Engine engine) => _engine = engine;

    /// <summary>The service of type <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Find<T>() where T : class
    {
        int index = Slot<T>.Index;
        return index < _slots.Length ? (T?)_slots[index] : null;
    }

    /// <exception cref="InvalidOperationException">no service of that type was set</exception>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"this engine has no {typeof(T).Name}");

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<Engine, T> create) where T : class
    {
        if (Find<T>() is { } found) return found;
        var made = create(_engine);
        // A factory may itself have set the slot (a service registering its parts); keep the first.
        if (Find<T>() is { } raced) return raced;
        Set(made);
        return made;
    }

    /// <summary>Sets or replaces the service of type <typeparamref name="T"/>; null clears the slot.</summary>
    public void Set<T>(T? service) where T : class
    {
        int index = Slot<T>.Index;
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        _slots[index] = service;
    }

    /// <summary>Disposes the disposable services, last slot first, each once; the engine does it when it shuts down.</summary>
    internal void DisposeAll()
    {
        for (int i = _slots.Length - 1; i >= 0; i--)
        {
            if (_slots[i] is not IDisposable disposable) continue;
            _slots[i] = null;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
