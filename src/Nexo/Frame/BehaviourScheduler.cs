namespace Nexo;

/// <summary>
/// Keeps the behaviours of one engine: every created one (for focus, pause and quit), those waiting
/// for <see cref="Behaviour.Start"/>, and one list per per-frame phase.
/// </summary>
internal sealed class BehaviourScheduler
{
    private readonly List<Behaviour> _created = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly BehaviourList<FixedUpdatePhase> _fixedUpdate = new();
    private readonly BehaviourList<UpdatePhase> _update = new();
    private readonly BehaviourList<LateUpdatePhase> _lateUpdate = new();
    private readonly BehaviourList<RenderObjectPhase> _renderObject = new();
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
        else
        {
            SetListedLive(behaviour, true);
        }
    }

    public void Unschedule(Behaviour behaviour)
    {
        _hasDead = true;
        if (behaviour.Listed) SetListedLive(behaviour, false);
    }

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

    public void RunFixedUpdate() => _fixedUpdate.Dispatch();

    public void RunUpdate() => _update.Dispatch();

    public void RunLateUpdate() => _lateUpdate.Dispatch();

    public void RunRenderObject() => _renderObject.Dispatch();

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

    private void List(Behaviour behaviour)
    {
        behaviour.Listed = true;
        var phases = behaviour.Phases;
        if ((phases & BehaviourPhases.FixedUpdate) != 0) _fixedUpdate.Add(behaviour);
        if ((phases & BehaviourPhases.Update) != 0) _update.Add(behaviour);
        if ((phases & BehaviourPhases.LateUpdate) != 0) _lateUpdate.Add(behaviour);
        if ((phases & BehaviourPhases.RenderObject) != 0) _renderObject.Add(behaviour);
    }

    /// <summary>Applies a change of the behaviour's skipped calls to the lists it is on.</summary>
    public void RefreshSkipped(Behaviour behaviour)
    {
        if (!behaviour.Listed) return;
        _fixedUpdate.RefreshSkipped(behaviour);
        _update.RefreshSkipped(behaviour);
        _lateUpdate.RefreshSkipped(behaviour);
        _renderObject.RefreshSkipped(behaviour);
    }

    private void SetListedLive(Behaviour behaviour, bool live)
    {
        _fixedUpdate.SetLive(behaviour, live);
        _update.SetLive(behaviour, live);
        _lateUpdate.SetLive(behaviour, live);
        _renderObject.SetLive(behaviour, live);
    }
}
