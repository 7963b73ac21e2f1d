namespace Nexo;

/// <summary>
/// The behaviours of one phase as a packed array of (delegate, live flag) entries, so a dispatch
/// walks contiguous memory instead of visiting each behaviour object. Entries that stop being live
/// are only flagged; <see cref="RemoveDead"/> packs the array between frames, never during a dispatch.
/// </summary>
internal sealed class BehaviourList<TPhase>
    where TPhase : struct, IPhase
{
    private Entry[] _entries = new Entry[16];
    private int _count;

    public int Count => _count;

    public void Add(Behaviour behaviour)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        TPhase.Slot(behaviour) = _count;
        _entries[_count++] = new Entry(behaviour, TPhase.Bind(behaviour))
        {
            Live = true,
            Skipped = (behaviour.SkippedPhases & TPhase.Flag) != 0,
        };
    }

    public void SetLive(Behaviour behaviour, bool live)
    {
        int slot = TPhase.Slot(behaviour);
        if (slot >= 0) _entries[slot].Live = live;
    }

    public void RefreshSkipped(Behaviour behaviour)
    {
        int slot = TPhase.Slot(behaviour);
        if (slot >= 0) _entries[slot].Skipped = (behaviour.SkippedPhases & TPhase.Flag) != 0;
    }

    public void RemoveDead()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var entry = _entries[i];
            if (entry.Behaviour.Live)
            {
                TPhase.Slot(entry.Behaviour) = kept;
                _entries[kept++] = entry;
            }
            else
            {
                TPhase.Slot(entry.Behaviour) = -1;
                entry.Behaviour.Listed = false;
            }
        }
        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
    }

    /// <summary>
    /// Calls every live entry present when the phase began; entries added meanwhile wait for the
    /// next frame. The array is re-read per entry because an addition may have replaced it.
    /// </summary>
    public void Dispatch()
    {
        int count = _count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    ref readonly var entry = ref _entries[i];
                    if (entry.Live && !entry.Skipped) entry.Call();
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                i++;
            }
        }
    }

    private struct Entry(Behaviour behaviour, Action call)
    {
        public readonly Behaviour Behaviour = behaviour;
        public readonly Action Call = call;
        public bool Live;

        // The behaviour asked to skip this call; it keeps its slot so the choice can be undone cheaply.
        public bool Skipped;
    }
}
