/*
 * Implements the pb functions that Lua calls, all sharing the one PbState that Open attaches to
 * them. Load fills the state's schema; encode, decode and the query functions then look types up
 * there by name, and option changes the switches held beside it. CheckMessageType is the common
 * gate for calls that need fields rather than enum values. The methods return the number of
 * results they leave on the stack.
 */
using Nexo.Lua.Native;
namespace Nexo.Lua.Modules.Protobuf;

/// <summary>The "pb" module: load descriptor sets, encode and decode messages, read type information.</summary>
internal static class PbModule
{
    public static int Open(LuaStack s)
    {
        // Encode checks its third argument against the buffer metatable, so the classes are
        // defined here even if the script never opens their own modules.
        PbBufferModule.DefineClass(s);
        PbSliceModule.DefineClass(s);
        s.NewTable();
        // A new PbState for each Open means that schema and options are not shared between two
        // openings.
        HostCall.SetFunctions(s, -1, new PbState(),
            ("load", Load), ("encode", Encode), ("decode", Decode), ("clear", Clear),
            ("type", TypeInfo), ("types", Types), ("field", FieldInfo), ("fields", Fields),
            ("enum", EnumValue), ("defaults", Defaults), ("option", Option), ("typefmt", TypeFormat),
            ("tohex", ToHex));
        return 1;
    }

    private static PbState State(LuaStack s) => s.Context<PbState>();

    // Documented result: true and the bytes read, or false; the reason is the second result here.
    private static int Load(LuaStack s)
    {
        // The argument check sits outside the try, so a wrong argument raises an error while bad
        // descriptor bytes return false and a message.
        var data = PbData.Check(s, 1, "load");
        try
        {
            State(s).Schema.Load(data);
        }
        catch (PbFormatException e)
        {
            s.Push(false);
            s.Push(e.Message);
            return 2;
        }
        s.Push(true);
        s.Push((long)data.Length);
        return 2;
    }

    private static int Encode(LuaStack s)
    {
        var state = State(s);
        var type = CheckMessageType(s, state, 1, "encode");
        s.CheckTable(2, "encode");
        // A buffer in slot 3 is appended to and returned; without one the state's scratch writer
        // is used and its bytes are pushed as the result.
        var target = s.IsNoneOrNil(3) ? null : s.CheckObject<PbWriter>(3, PbBufferModule.Metatable, "encode");
        var writer = target ?? state.TakeScratch();
        // Marks where this message begins so that a failed encode removes just its own output: a
        // buffer holding 10 bytes that fails at 25 goes back to 10.
        int start = writer.Length;
        try
        {
            state.Encoder.EncodeMessage(s, 2, type, writer);
        }
        catch (LuaModuleException)
        {
            writer.Truncate(start);
            throw;
        }
        if (target is not null)
        {
            s.PushCopy(3);
            return 1;
        }
        s.Push(writer.Written);
        return 1;
    }

    private static int Decode(LuaStack s)
    {
        var state = State(s);
        var type = CheckMessageType(s, state, 1, "decode");
        // Missing data counts as an empty message, which still goes through the decoder.
        var data = s.IsNoneOrNil(2) ? default : PbData.Check(s, 2, "decode");
        if (s.IsNoneOrNil(3))
        {
            // Padding to three slots puts the new table in slot 4, and removing the nil in slot 3
            // moves it down. The decoder then finds its target in slot 3, as it does for a table
            // passed by the caller.
            s.SetTop(3);
            s.NewTable();
            s.Remove(3);
        }
        else
        {
            s.CheckTable(3, "decode");
        }
        state.Decoder.DecodeMessage(s, data, 3, type);
        // Drops whatever lies above the target table, leaving it on top as the result.
        s.SetTop(3);
        return 1;
    }

    /// <summary>
    /// Without a name the whole schema is emptied but the options stay. With a name just that entry
    /// goes; its nested types have entries of their own and remain, and an unknown name is ignored.
    /// </summary>
    private static int Clear(LuaStack s)
    {
        var state = State(s);
        if (s.IsNoneOrNil(1))
            state.Schema.Clear();
        else
            state.Schema.Remove(s.CheckText(1, "clear"));
        return 0;
    }

    private static int TypeInfo(LuaStack s)
    {
        var type = State(s).Schema.Find(s.CheckText(1, "type"));
        return type is null ? 0 : PushType(s, type);
    }

    private static int Types(LuaStack s)
    {
        // Sorting into an array gives a stable order and a snapshot, so a load or clear during the
        // iteration does not disturb it.
        var types = State(s).Schema.Types.OrderBy(t => t.Name, StringComparer.Ordinal).ToArray();
        return RowIterator.Push(s, types.Length, (stack, i) => PushType(stack, types[i]));
    }

    private static int PushType(LuaStack s, PbType type)
    {
        s.Push(type.Name);
        s.Push(type.BaseName);
        s.Push(type.Kind switch { PbTypeKind.Map => "map", PbTypeKind.Enum => "enum", _ => "message" });
        return 3;
    }

    private static int FieldInfo(LuaStack s)
    {
        var state = State(s);
        var type = CheckMessageType(s, state, 1, "field");
        // The stack type decides, not the content: the number 1 is looked up as a field number,
        // the string "1" as a name.
        var field = s.Type(2) == LuaNative.TypeNumber
            ? type.FindField((int)s.CheckInteger(2, "field"))
            : type.FindField(s.CheckText(2, "field"));
        return field is null ? 0 : PushField(s, state, field);
    }

    private static int Fields(LuaStack s)
    {
        var state = State(s);
        var fields = CheckMessageType(s, state, 1, "fields").Fields.ToArray();
        return RowIterator.Push(s, fields.Length, (stack, i) => PushField(stack, state, fields[i]));
    }

    // name, number, type, default, label[, oneof name, oneof index]
    private static int PushField(LuaStack s, PbState state, PbField field)
    {
        s.Push(field.Name);
        s.Push((long)field.Number);
        s.Push(field.TypeName ?? field.KindName);
        // The nil holds the fourth place when there is no default, so the label stays fifth.
        if (!state.Defaults.Push(s, field))
            s.PushNil();
        // Packed is tested first because a packed field is also repeated.
        s.Push(field.Packed ? "packed" : field.Repeated ? "repeated" : "optional");
        if (field.OneofName is null)
            return 5;
        s.Push(field.OneofName);
        s.Push((long)field.OneofIndex);
        return 7;
    }

    /// <summary>
    /// Translates in both directions: a number gives its name and a name gives its number. A value
    /// the enum lacks gives no results.
    /// </summary>
    private static int EnumValue(LuaStack s)
    {
        var type = State(s).CheckType(s.CheckText(1, "enum"));
        if (type.Kind != PbTypeKind.Enum)
            throw s.ArgumentError(1, "enum", $"'{type.Name}' is not an enum");
        if (s.Type(2) == LuaNative.TypeNumber)
        {
            string? name = type.FindEnumName((int)s.CheckInteger(2, "enum"));
            if (name is null)
                return 0;
            s.Push(name);
            return 1;
        }
        if (!type.TryGetEnumValue(s.CheckText(2, "enum"), out int number))
            return 0;
        s.Push((long)number);
        return 1;
    }

    private static int Defaults(LuaStack s)
    {
        var state = State(s);
        var type = CheckMessageType(s, state, 1, "defaults");
        s.NewTable();
        state.Defaults.Fill(s, -1, type);
        return 1;
    }

    private static int Option(LuaStack s)
    {
        string name = s.CheckText(1, "option");
        if (!State(s).Options.Set(name))
            throw s.ArgumentError(1, "option", $"invalid option '{name}'");
        return 0;
    }

    private static int TypeFormat(LuaStack s)
    {
        string format = PbFormat.ForKindName(s.CheckText(1, "typefmt"));
        s.Push(format);
        return 1;
    }

    private static int ToHex(LuaStack s)
    {
        s.Push(PbFormat.ToHex(s.CheckBytes(1, "tohex")));
        return 1;
    }

    /// <summary>
    /// Rejects just enums, so the entry types of map fields are accepted like messages.
    /// </summary>
    private static PbType CheckMessageType(LuaStack s, PbState state, int index, string function)
    {
        var type = state.CheckType(s.CheckText(index, function));
        return type.Kind == PbTypeKind.Enum
            ? throw s.ArgumentError(index, function, $"'{type.Name}' is not a message type")
            : type;
    }
}
