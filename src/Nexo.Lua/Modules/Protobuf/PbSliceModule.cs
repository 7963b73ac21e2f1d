/*
 * Lets Lua walk wire-format data through a PbSlice, which holds the bytes, a read position and a
 * stack of nested views. Fill loads data, unpack reads values from the current view, and enter and
 * leave move between views. PbSlice offsets are 0-based into the whole data, PbReader positions
 * are relative to the span it was given, and Lua sees 1-based positions, so most methods translate
 * between these.
 */
using System.Runtime.CompilerServices;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>The "pb.slice" module: reads wire-format values by format letters, entering nested views.</summary>
internal static class PbSliceModule
{
    public const string Metatable = "pb.Slice";

    /// <summary>
    /// The same functions serve as methods and, through Open, as module functions; both ways the
    /// slice is argument 1.
    /// </summary>
    public static void DefineClass(LuaStack s) => LuaClass.Define(s, Metatable,
        [("unpack", Unpack), ("level", Level), ("enter", Enter), ("leave", Leave), ("result", Result),
         ("reset", Reset), ("delete", Delete)],
        [("__len", Length), ("__tostring", ToText)]);

    public static int Open(LuaStack s)
    {
        DefineClass(s);
        s.NewTable();
        HostCall.SetFunctions(s, -1, null, ("new", New), ("unpack", Unpack), ("level", Level), ("enter", Enter),
            ("leave", Leave), ("result", Result), ("reset", Reset), ("delete", Delete));
        return 1;
    }

    private static PbSlice Self(LuaStack s, string function) => s.CheckObject<PbSlice>(1, Metatable, function);

    private static int New(LuaStack s)
    {
        var slice = new PbSlice();
        // Filled before the object is pushed, so a bad argument leaves no half-made slice behind.
        Fill(s, slice, 1, "new");
        s.PushObject(slice, Metatable);
        return 1;
    }

    private static int Reset(LuaStack s)
    {
        var slice = Self(s, "reset");
        if (s.IsNoneOrNil(2))
            slice.Reset([], 0, 0);
        else
            Fill(s, slice, 2, "reset");
        s.SetTop(1);
        return 1;
    }

    /// <summary>
    /// Drops the bytes and saved views, but the object stays valid as an empty slice and can be
    /// refilled with reset.
    /// </summary>
    private static int Delete(LuaStack s)
    {
        Self(s, "delete").Reset([], 0, 0);
        return 0;
    }

    private static void Fill(LuaStack s, PbSlice slice, int index, string function)
    {
        var data = PbData.Check(s, index, function);
        // The range arguments follow the data, so they begin at slot 2 for new and slot 3 for
        // reset.
        var (start, count) = PbData.Range(s, index + 1, data.Length, function);
        slice.Reset(data, start, count);
    }

    private static int Length(LuaStack s)
    {
        // Counts the unread bytes, not the whole view.
        s.Push((long)Self(s, "__len").Remaining.Length);
        return 1;
    }

    private static int ToText(LuaStack s)
    {
        s.Push($"pb.Slice: {RuntimeHelpers.GetHashCode(Self(s, "__tostring")):x8}");
        return 1;
    }

    private static int Result(LuaStack s)
    {
        var slice = Self(s, "result");
        if (s.IsNoneOrNil(2) && s.IsNoneOrNil(3))
        {
            s.Push(slice.Remaining);
            return 1;
        }
        // An explicit range is taken from the whole view, regardless of the read position; without
        // one the unread rest is returned.
        var (start, count) = PbData.Range(s, 2, slice.View.Length, "result");
        s.Push(slice.View.Slice(start, count));
        return 1;
    }

    private static int Level(LuaStack s)
    {
        var slice = Self(s, "level");
        if (s.IsNoneOrNil(2))
        {
            s.Push((long)slice.Level);
            return 1;
        }
        long level = s.CheckInteger(2, "level");
        // Negative levels count from the innermost: with three levels, -1 is 3 and -3 is 1. Zero
        // or anything out of range gives no results.
        if (level < 0)
            level += slice.Level + 1;
        if (level < 1 || level > slice.Level)
            return 0;
        var (position, start, end) = slice.StateOf((int)level);
        // Position and start gain 1 for Lua. The end does not, since an exclusive 0-based end
        // equals the inclusive 1-based one: 4 to 9 becomes 5 and 9.
        s.Push((long)position + 1);
        s.Push((long)start + 1);
        s.Push((long)end);
        return 3;
    }

    private static int Enter(LuaStack s)
    {
        var slice = Self(s, "enter");
        if (s.IsNoneOrNil(2) && s.IsNoneOrNil(3))
        {
            var reader = new PbReader(slice.Remaining);
            int before = reader.Position;
            var bytes = reader.ReadBytes();
            // The reader starts at the slice position, so its offsets are added to it. At position
            // 10 with a one-byte length of 3, the reader stops at 4 and the value starts at 10 + 4
            // - 3 = 11.
            int valueStart = slice.Position + reader.Position - bytes.Length;
            // Must precede Enter, which saves the position: leaving then resumes after the nested
            // value, at 14 in that example.
            slice.Position += reader.Position - before;
            slice.Enter(valueStart, valueStart + bytes.Length);
        }
        else
        {
            // The range is relative to the current view, and the outer position is not moved, so
            // leave returns to where reading stood.
            var (start, count) = PbData.Range(s, 2, slice.View.Length, "enter");
            slice.Enter(slice.Start + start, slice.Start + start + count);
        }
        s.SetTop(1);
        return 1;
    }

    private static int Leave(LuaStack s)
    {
        var slice = Self(s, "leave");
        // Asking for more levels than are open stops at the outermost view; zero or less changes
        // nothing. The second result is the level after leaving.
        slice.Leave((int)s.OptInteger(2, "leave", 1));
        s.SetTop(1);
        s.Push((long)slice.Level);
        return 2;
    }

    // Stops at the first value that the data cannot give, returning nil in its place.
    private static int Unpack(LuaStack s)
    {
        var slice = Self(s, "unpack");
        string format = s.CheckText(2, "unpack");
        int argument = 3;
        int top = s.Count;
        // The reader covers the current view, so a read cannot run past it into the enclosing
        // data.
        var reader = new PbReader(slice.View) { Position = slice.Position - slice.Start };
        foreach (char c in format)
        {
            s.EnsureSpace(2);
            switch (c)
            {
                // In this switch, continue goes on to the next format letter, while break falls
                // through to the nil below and ends the loop.
                case ' ' or '\t' or '\n': continue;
                case '@': s.Push((long)reader.Position + 1); continue;
                case '*' or '+':
                    long target = s.CheckInteger(argument++, "unpack");
                    // '*' jumps to a 1-based position in the view, so 1 is its first byte; '+'
                    // moves from the current position and may be negative. The end itself is a
                    // valid target.
                    long position = c == '*' ? target - 1 : reader.Position + target;
                    if (position < 0 || position > reader.Length)
                        throw s.ArgumentError(argument - 1, "unpack", "position out of range");
                    reader.Position = (int)position;
                    continue;
                case 'c':
                    int count = (int)s.CheckInteger(argument++, "unpack");
                    if (PbFormat.Unpack(s, c, ref reader, count))
                        continue;
                    break;
                default:
                    if (PbFormat.Unpack(s, c, ref reader, 0))
                        continue;
                    break;
            }
            s.PushNil();
            break;
        }
        // After a value that could not be read, this is the start of that value, so the next
        // unpack tries it again. When an error is raised the line is not reached and the slice
        // keeps its old position.
        slice.Position = slice.Start + reader.Position;
        return s.Count - top;
    }
}
