namespace Nexo.Lua.Native;

/// <summary>
/// The trampoline's slots, shared by every environment of the process: a slot is a light C function that
/// finds its packed value at a fixed place, so a call through it reads no upvalue. An environment holds its
/// slots until its Lua state is closed (no function of it can run afterwards) and then gives them back.
/// When none is free a host function is an ordinary trampoline closure.
/// </summary>
internal static unsafe class HostCallSlots
{
    private static readonly Lock Gate = new();
    private static readonly delegate* unmanaged[Cdecl]<int, long, IntPtr> Take;
    private static readonly Stack<int> Free = new();

    static HostCallSlots()
    {
        if (!HostCallTrampoline.TryGetSlots(out int count, out IntPtr take)) return;
        Take = (delegate* unmanaged[Cdecl]<int, long, IntPtr>)take;
        // Low slots first, so a process's first functions always take the same ones.
        for (int slot = count - 1; slot >= 0; slot--) Free.Push(slot);
    }

    /// <summary>How many slots no Lua state holds now.</summary>
    public static int FreeCount
    {
        get
        {
            lock (Gate) return Free.Count;
        }
    }

    /// <summary>A free slot set to <paramref name="packed"/>, or false when there is none.</summary>
    public static bool TryTake(long packed, out int slot, out IntPtr function)
    {
        lock (Gate)
        {
            if (Take == null || !Free.TryPop(out slot))
            {
                (slot, function) = (-1, IntPtr.Zero);
                return false;
            }
            function = Take(slot, packed);
            return true;
        }
    }

    /// <summary>Gives back the slots of a closed Lua state.</summary>
    public static void Return(List<int> slots)
    {
        lock (Gate)
        {
            foreach (int slot in slots) Free.Push(slot);
        }
        slots.Clear();
    }
}
