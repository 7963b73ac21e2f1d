namespace Nexo;

/// <summary>
/// Keeps the behaviours of one engine: every created one (for focus, pause and quit), those waiting
/// for <see cref="Behaviour.Start"/>, and one list per per-frame phase.
/// </summary>
internal sealed class BehaviourScheduler
{
    private readonly List<Behaviour> _created = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly BehaviourList _fixedUpdate = new();
    private readonly BehaviourList _update = new();
    private readonly BehaviourList _lateUpdate = new();
    private readonly BehaviourList _renderObject = new();
    private Behaviour[] _broadcastScratch = [];
    private bool _hasDead;

    public int CreatedCount => _created.Count;

    public void Register(Behaviour behaviour)
    {
        behaviour.RegistryIndex = _created.Count;
        _created.Add(behaviour);
    }

    public void Unregister(Behaviour behaviour)
    {
        int index = behaviour.RegistryIndex;
        if (index < 0) return;
        int last = _created.Count - 1;
        var moved = _created[last];
        _created[index] = moved;
        moved.RegistryIndex = index;
        _created.RemoveAt(last);
        behaviour.RegistryIndex = -1;
    }

    /// <summary>A behaviour became live: queue its Start, or put it back on its phase lists.</summary>
    public void Schedule(Behaviour behaviour)
    {
        if (!behaviour.Started)
        {
            if (behaviour.StartQueued) return;
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }
        else if (!behaviour.Listed)
        {
            List(behaviour);
        }
    }

    public void Unschedule() => _hasDead = true;

    /// <summary>
    /// Runs Start for every queued behaviour still live, including ones queued by those Starts.
    /// A behaviour disabled before its turn is dropped and queued again when next enabled.
    /// </summary>
    public void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var behaviour = _startQueue[i];
            behaviour.StartQueued = false;
            if (!behaviour.Live || behaviour.Started) continue;
            behaviour.Started = true;
            Callbacks.Run(behaviour, static b => b.Start());
            if (behaviour.Live && !behaviour.Listed) List(behaviour);
        }
        _startQueue.Clear();
    }

    public void RunFixedUpdate() => Dispatch<FixedUpdatePhase>(_fixedUpdate);

    public void RunUpdate() => Dispatch<UpdatePhase>(_update);

    public void RunLateUpdate() => Dispatch<LateUpdatePhase>(_lateUpdate);

    public void RunRenderObject() => Dispatch<RenderObjectPhase>(_renderObject);

    /// <summary>Calls every created behaviour, enabled or not; the set is fixed when the call begins.</summary>
    public void Broadcast(Action<Behaviour> call)
    {
        int count = _created.Count;
        if (_broadcastScratch.Length < count) _broadcastScratch = new Behaviour[count];
        _created.CopyTo(_broadcastScratch);
        var snapshot = _broadcastScratch;
        for (int i = 0; i < count; i++)
        {
            var behaviour = snapshot[i];
            if (!behaviour.IsDestroyed) Callbacks.Run(behaviour, call);
        }
        Array.Clear(snapshot, 0, count);
    }

    /// <summary>Drops behaviours that stopped being live; only between phases, never during a dispatch.</summary>
    public void RemoveDead()
    {
        if (!_hasDead) return;
        _hasDead = false;
        _fixedUpdate.RemoveDead();
        _update.RemoveDead();
        _lateUpdate.RemoveDead();
        _renderObject.RemoveDead();
    }

    // The count is read once: behaviours listed during the phase get their first call next frame.
    private static void Dispatch<TPhase>(BehaviourList list)
        where TPhase : struct, IPhase
    {
        var items = list.Items;
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var behaviour = items[i];
                    if (behaviour.Live) TPhase.Invoke(behaviour);
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                i++;
            }
        }
    }

    private void List(Behaviour behaviour)
    {
        behaviour.Listed = true;
        var phases = behaviour.Phases;
        if ((phases & BehaviourPhases.FixedUpdate) != 0) _fixedUpdate.Add(behaviour);
        if ((phases & BehaviourPhases.Update) != 0) _update.Add(behaviour);
        if ((phases & BehaviourPhases.LateUpdate) != 0) _lateUpdate.Add(behaviour);
        if ((phases & BehaviourPhases.RenderObject) != 0) _renderObject.Add(behaviour);
    }
}
