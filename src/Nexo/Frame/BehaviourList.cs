namespace Nexo;

/// <summary>
/// A growable array of behaviours for one phase. Entries that stop being live stay in place until
/// <see cref="RemoveDead"/> runs between frames, so a dispatch loop never sees the array shift.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour[] _items = new Behaviour[16];

    public Behaviour[] Items => _items;

    public int Count { get; private set; }

    public void Add(Behaviour behaviour)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = behaviour;
    }

    public void RemoveDead()
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var behaviour = _items[i];
            if (behaviour.Live) _items[kept++] = behaviour;
            else behaviour.Listed = false;
        }
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
    }
}
