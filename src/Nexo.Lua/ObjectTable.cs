using System.Runtime.InteropServices;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// C# objects held by Lua userdata. Each userdata stores a slot number; a weak-valued Lua table maps the
/// slot back to its userdata so the same object is always the same Lua value while Lua keeps it.
/// Collection in Lua only marks a slot; <see cref="ReleasePending"/> frees it on the next maintenance
/// step, which keeps finalizers (they run inside any Lua allocation) from touching these tables mid-push.
/// </summary>
internal sealed unsafe class ObjectTable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Block
    {
        public long Tag;
        public int Slot;
        public int Padding;
    }

    private const int InitialSlots = 256;

    private readonly LuaEnvironment _env;
    private Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private Stack<int> _free = new();
    private List<int> _pending = [];
    private int _cacheRef;
    private object?[] _objects = new object?[InitialSlots];
    private int _used = 1;

    public ObjectTable(LuaEnvironment env)
    {
        _env = env;
        IntPtr L = env.State;
        _cacheRef = NewCache(L);
    }

    /// <summary>Slots the table holds room for (live, free or waiting), for tests of the shrink after a burst.</summary>
    internal int Capacity => _objects.Length;

    /// <summary>Objects currently held for Lua (including those waiting for the maintenance step).</summary>
    public int Count => _slotOf.Count;

    /// <summary>Pushes the userdata of <paramref name="value"/>, creating it with the given metatable when Lua holds none.</summary>
    public void Push(IntPtr L, object value, int metatableRef)
    {
        lua_rawgeti(L, RegistryIndex, _cacheRef);
        if (_slotOf.TryGetValue(value, out int slot))
        {
            if (lua_rawgeti(L, -1, slot) != TypeNil)
            {
                Remove(L, -2);
                return;
            }
            Pop(L, 1);
        }
        slot = Allocate(value);
        var block = (Block*)lua_newuserdatauv(L, (nuint)sizeof(Block), 0);
        block->Tag = _env.ObjectTag;
        block->Slot = slot;
        lua_rawgeti(L, RegistryIndex, metatableRef);
        lua_setmetatable(L, -2);
        lua_pushvalue(L, -1);
        lua_rawseti(L, -3, slot);
        Remove(L, -2);
    }

    /// <summary>The object of one of our userdata at the index; null for anything else (including released ones).</summary>
    public object? Get(IntPtr L, int index)
    {
        int slot = SlotAt(L, index);
        return slot > 0 ? _objects[slot] : null;
    }

    /// <summary>True for our userdata whose object was released (collected, or finalized by a script through debug).</summary>
    public bool IsReleased(IntPtr L, int index)
    {
        if (lua_type(L, index) != TypeUserdata || lua_rawlen(L, index) != (ulong)sizeof(Block)) return false;
        var block = (Block*)lua_touserdata(L, index);
        return block->Tag == _env.ObjectTag && block->Slot == 0;
    }

    /// <summary>Called from the metatables' __gc; tolerant of repeated or forged calls.</summary>
    public void MarkCollected(IntPtr L, int index)
    {
        int slot = SlotAt(L, index);
        if (slot <= 0) return;
        ((Block*)lua_touserdata(L, index))->Slot = 0;
        _pending.Add(slot);
    }

    public void ReleasePending()
    {
        foreach (int slot in _pending)
        {
            var value = _objects[slot]!;
            if (_slotOf.TryGetValue(value, out int current) && current == slot) _slotOf.Remove(value);
            _objects[slot] = null;
            _free.Push(slot);
        }
        _pending.Clear();
        if (_slotOf.Count < _objects.Length / 8 && _objects.Length > InitialSlots) Shrink(_env.State);
    }

    // After a burst most slots are free: the arrays, the dictionary and the Lua cache shrink to what the
    // live objects need. A live slot never moves (its userdata holds the number), so the new length
    // covers the highest live slot; the free list is rebuilt below it.
    private void Shrink(IntPtr L)
    {
        int highest = _used - 1;
        while (highest > 0 && _objects[highest] is null) highest--;
        int length = InitialSlots;
        while (length <= highest * 2) length *= 2;
        if (length >= _objects.Length) return;

        Array.Resize(ref _objects, length);
        _used = highest + 1;
        var free = new Stack<int>();
        for (int slot = highest - 1; slot > 0; slot--)
        {
            if (_objects[slot] is null) free.Push(slot);
        }
        _free = free;
        _slotOf = new Dictionary<object, int>(_slotOf, ReferenceEqualityComparer.Instance);
        _pending = new List<int>();

        int cache = NewCache(L);
        lua_rawgeti(L, RegistryIndex, _cacheRef);
        lua_rawgeti(L, RegistryIndex, cache);
        for (int slot = 1; slot <= highest; slot++)
        {
            if (_objects[slot] is null) continue;
            if (lua_rawgeti(L, -2, slot) == TypeNil) Pop(L, 1);
            else lua_rawseti(L, -2, slot);
        }
        Pop(L, 2);
        luaL_unref(L, RegistryIndex, _cacheRef);
        _cacheRef = cache;
    }

    // slot -> userdata, weak in its values: Lua keeps each userdata as long as scripts do.
    private static int NewCache(IntPtr L)
    {
        lua_createtable(L, 0, 0);
        lua_createtable(L, 0, 1);
        PushString(L, "__mode");
        PushString(L, "v");
        lua_rawset(L, -3);
        lua_setmetatable(L, -2);
        return luaL_ref(L, RegistryIndex);
    }

    private int SlotAt(IntPtr L, int index)
    {
        if (lua_type(L, index) != TypeUserdata || lua_rawlen(L, index) != (ulong)sizeof(Block)) return 0;
        var block = (Block*)lua_touserdata(L, index);
        return block->Tag == _env.ObjectTag ? block->Slot : 0;
    }

    private int Allocate(object value)
    {
        if (!_free.TryPop(out int slot))
        {
            if (_used == _objects.Length) Array.Resize(ref _objects, _used * 2);
            slot = _used++;
        }
        _objects[slot] = value;
        _slotOf[value] = slot;
        return slot;
    }
}
