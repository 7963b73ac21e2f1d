/*
 * Gives Lua a growing byte buffer, a PbWriter held in a userdata under the metatable pb.Buffer.
 * Open registers the class and returns a table whose functions are the same delegates as the
 * methods, so both call styles read the buffer from argument 1 through Self. New and Reset append
 * raw strings, buffers or slices, while Pack writes values chosen by format letters. Result and
 * ToHex read a range back without consuming it.
 */
using System.Runtime.CompilerServices;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>The "pb.buffer" module: a byte buffer that values are packed into by format letters.</summary>
internal static class PbBufferModule
{
    public const string Metatable = "pb.Buffer";

    public static void DefineClass(LuaStack s) => LuaClass.Define(s, Metatable,
        [("pack", Pack), ("result", Result), ("tohex", ToHex), ("reset", Reset), ("delete", Delete)],
        [("__len", Length), ("__tostring", ToText)]);

    public static int Open(LuaStack s)
    {
        // New pushes its writer under this metatable, so the class is set up before Lua can call
        // it.
        DefineClass(s);
        s.NewTable();
        HostCall.SetFunctions(s, -1, null, ("new", New), ("pack", Pack), ("result", Result), ("tohex", ToHex),
            ("reset", Reset), ("delete", Delete));
        return 1;
    }

    private static PbWriter Self(LuaStack s, string function) => s.CheckObject<PbWriter>(1, Metatable, function);

    private static int New(LuaStack s)
    {
        var writer = new PbWriter();
        // The arguments are read up to the stack top, so this runs before the new userdata is
        // pushed there.
        Append(s, writer, 1, "new");
        s.PushObject(writer, Metatable);
        return 1;
    }

    private static int Reset(LuaStack s)
    {
        var writer = Self(s, "reset");
        writer.Reset();
        Append(s, writer, 2, "reset");
        // Dropping the appended arguments leaves the buffer itself on top as the result, which
        // lets calls be chained.
        s.SetTop(1);
        return 1;
    }

    private static int Delete(LuaStack s)
    {
        // Only the contents go; the userdata keeps its writer and can be packed into again.
        Self(s, "delete").Reset();
        return 0;
    }

    private static void Append(LuaStack s, PbWriter writer, int first, string function)
    {
        for (int i = first; i <= s.Count; i++)
            writer.WriteRaw(s.CheckBytes(i, function));
    }

    private static int Length(LuaStack s)
    {
        s.Push((long)Self(s, "__len").Length);
        return 1;
    }

    private static int ToText(LuaStack s)
    {
        s.Push($"pb.Buffer: {RuntimeHelpers.GetHashCode(Self(s, "__tostring")):x8}");
        return 1;
    }

    private static int Result(LuaStack s)
    {
        var writer = Self(s, "result");
        // With 5 bytes written, arguments -2 and -1 become positions 4 to 5, that is start 3 and
        // count 2. A range that ends before it starts gives (0, 0), an empty string.
        var (start, count) = PbData.Range(s, 2, writer.Length, "result");
        s.Push(writer.Written.Slice(start, count));
        return 1;
    }

    private static int ToHex(LuaStack s)
    {
        var writer = Self(s, "tohex");
        var (start, count) = PbData.Range(s, 2, writer.Length, "tohex");
        s.Push(PbFormat.ToHex(writer.Written.Slice(start, count)));
        return 1;
    }

    // '(' and ')' wrap what they enclose as one length-delimited value; '#' inserts, at the 1-based
    // offset given as argument, the varint length of everything from there to the end.
    private static int Pack(LuaStack s)
    {
        var writer = Self(s, "pack");
        string format = s.CheckText(2, "pack");
        // Holds the writer length at each '(' still open. The innermost closes first, and its
        // length goes in at or after the outer starts, so those stay valid.
        var opened = new Stack<int>();
        int argument = 3;
        foreach (char c in format)
        {
            switch (c)
            {
                case ' ' or '\t' or '\n': break;
                case '(': opened.Push(writer.Length); break;
                case ')':
                    if (opened.Count == 0)
                        throw new LuaModuleException("unmatched ')' in format");
                    writer.InsertLength(opened.Pop());
                    break;
                case '#':
                    long offset = s.CheckInteger(argument++, "pack");
                    // One past the end is allowed and inserts a length of zero. With 5 bytes
                    // written, offset 3 becomes index 2 and the inserted length is 3. The argument
                    // counter has already moved on, hence the minus one in the error.
                    if (offset < 1 || offset > writer.Length + 1)
                        throw s.ArgumentError(argument - 1, "pack", "offset out of range");
                    writer.InsertLength((int)offset - 1);
                    break;
                default:
                    PbFormat.Pack(s, c, argument++, writer);
                    break;
            }
        }
        if (opened.Count != 0)
            throw new LuaModuleException("unmatched '(' in format");
        s.SetTop(1);
        return 1;
    }
}
