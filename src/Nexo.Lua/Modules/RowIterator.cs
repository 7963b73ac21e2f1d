using Nexo.Lua.Native;

namespace Nexo.Lua.Modules;

/// <summary>
/// The state of a generic-for iterator over a fixed list of rows; `step` is the iterator function and
/// the userdata its invariant state, so the loop needs no closure.
/// </summary>
internal sealed class RowIterator(int count, Func<LuaStack, int, int> pushRow)
{
    private const string Metatable = "nexo.iterator";
    private const string StepKey = "nexo.iterator.step";
    private readonly int _count = count;
    private readonly Func<LuaStack, int, int> _pushRow = pushRow;
    private int _next;

    /// <summary>Pushes the three values of a generic for: step function, iterator, nil.</summary>
    public static int Push(LuaStack s, int count, Func<LuaStack, int, int> pushRow)
    {
        LuaClass.Define(s, Metatable, []);
        // One step function per environment, kept in the registry: host functions live as long as
        // their environment, so making one per loop would grow without end.
        if (s.RawGetField(LuaNative.RegistryIndex, StepKey) != LuaNative.TypeFunction)
        {
            s.Pop(1);
            HostCall.Push(s, "iterator", Step);
            s.PushCopy(-1);
            s.RawSetField(LuaNative.RegistryIndex, StepKey);
        }
        s.PushObject(new RowIterator(count, pushRow), Metatable);
        s.PushNil();
        return 3;
    }

    private static int Step(LuaStack s)
    {
        var iterator = s.CheckObject<RowIterator>(1, Metatable, "iterator");
        return iterator._next < iterator._count ? iterator._pushRow(s, iterator._next++) : 0;
    }
}
