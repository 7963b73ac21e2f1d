/*
 * Walks the wire bytes tag by tag and stores each known field in a Lua table under its key.
 * DecodeMessage picks a path per field, to DecodeMapEntry, DecodeRepeated, DecodeNested or
 * PushScalar, and the first three call it again for embedded messages with a greater depth. State
 * flows through the Lua stack, so each helper must leave the stack as it found it, except
 * PushArray and the push methods, which leave one value for their caller. The options in the
 * shared PbState decide on defaults, empty arrays, enum names and 64-bit strings.
 */
using Nexo.Lua.Native;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>
/// Reads a message into a Lua table. Unknown fields and fields whose wire type does not match are
/// skipped; repeated scalars are accepted packed and unpacked; malformed input fails with
/// <see cref="PbFormatException"/> before any Lua error is raised.
/// </summary>
internal sealed class PbDecoder(PbState state, PbDefaults defaults)
{
    public void DecodeMessage(LuaStack s, ReadOnlySpan<byte> bytes, int table, PbType type, int depth = 0)
    {
        // A map entry always gets its zero values, so a missing key or value is still a map item.
        bool fillDefaults = type.Kind == PbTypeKind.Map || state.Options.FillsDefaults(type);
        if (depth > PbLimits.MaxDepth)
            throw new PbFormatException($"message '{type.Name}' nested too deeply");
        // Each nesting level keeps its own tables on the stack, so room is claimed again on every
        // call.
        s.EnsureSpace(8);
        // Callers pass -1, which would point elsewhere after the first push.
        table = s.AbsIndex(table);
        // Defaults go in before the bytes are read, so values from the wire overwrite them.
        if (fillDefaults)
            defaults.Fill(s, table, type);
        var reader = new PbReader(bytes);
        while (!reader.AtEnd)
        {
            var (number, wire) = reader.ReadTag();
            var field = type.FindField(number);
            // The order of these tests matters. Map fields are repeated fields too, so they must
            // be caught first, and repeated fields do their own wire check because a packed run
            // arrives length-delimited whatever the element type.
            if (field is null || field.Kind == FieldType.Group)
                reader.Skip(number, wire);
            else if (state.IsMap(field))
                DecodeMapEntry(s, ref reader, wire, table, field, depth);
            else if (field.Repeated)
                DecodeRepeated(s, ref reader, wire, table, field, depth);
            else if (wire != PbEncoder.WireTypeOf(field.Kind))
                reader.Skip(number, wire);
            else if (field.Kind == FieldType.Message)
                DecodeNested(s, reader.ReadBytes(), table, field, depth);
            else
            {
                // A singular scalar that occurs twice is simply stored again, so the last one
                // wins.
                PushScalar(s, ref reader, field);
                s.RawSetField(table, field.Key);
            }
        }
        // Done after reading, so only fields that received no element get an empty table.
        if (state.Options.DecodeDefaultArray)
            AddEmptyArrays(s, table, type);
    }

    private void DecodeNested(LuaStack s, ReadOnlySpan<byte> bytes, int table, PbField field, int depth)
    {
        // A message field seen twice merges into the same table, as protobuf merges messages.
        if (s.RawGetField(table, field.Key) != LuaNative.TypeTable)
        {
            s.Pop(1);
            s.NewTable();
            // Storing the field pops a value, so a copy is stored and the table itself stays on
            // top for DecodeMessage.
            s.PushCopy(-1);
            s.RawSetField(table, field.Key);
        }
        DecodeMessage(s, bytes, -1, state.FieldType(field), depth + 1);
        s.Pop(1);
    }

    private void DecodeRepeated(LuaStack s, ref PbReader reader, PbWireType wire, int table, PbField field, int depth)
    {
        var elementWire = PbEncoder.WireTypeOf(field.Kind);
        // Judged by the incoming tag and not by the field's declared packing, so either form is
        // read.
        bool packed = wire == PbWireType.LengthDelimited && field.IsScalarPackable;
        if (!packed && wire != elementWire)
        {
            reader.Skip(field.Number, wire);
            return;
        }
        int array = PushArray(s, table, field);
        // Elements of one field may arrive in several runs. If the array already holds 2 elements,
        // the next goes to index 3.
        long next = s.RawLength(array) + 1;
        if (packed)
        {
            // A reader limited to the payload of this run; its end is the only sign of how many
            // elements there are.
            var inner = new PbReader(reader.ReadBytes());
            while (!inner.AtEnd)
            {
                PushScalar(s, ref inner, field);
                s.RawSetIndex(array, next++);
            }
        }
        else if (field.Kind == FieldType.Message)
        {
            // Each message element gets a fresh table, unlike a singular message field, which
            // merges.
            s.NewTable();
            DecodeMessage(s, reader.ReadBytes(), -1, state.FieldType(field), depth + 1);
            s.RawSetIndex(array, next);
        }
        else
        {
            PushScalar(s, ref reader, field);
            s.RawSetIndex(array, next);
        }
        s.Pop(1);
    }

    private void DecodeMapEntry(LuaStack s, ref PbReader reader, PbWireType wire, int table, PbField field, int depth)
    {
        if (wire != PbWireType.LengthDelimited)
        {
            reader.Skip(field.Number, wire);
            return;
        }
        // The entry is decoded as an ordinary message into a scratch table, from which its key
        // (field 1) and value (field 2) are moved into the map. A key that comes again replaces
        // the earlier value.
        var entryType = state.FieldType(field);
        int map = PushArray(s, table, field);
        s.NewTable();
        DecodeMessage(s, reader.ReadBytes(), -1, entryType, depth + 1);
        var key = entryType.FindField(1);
        var value = entryType.FindField(2);
        if (key is null || value is null)
            throw new PbFormatException($"map entry '{entryType.Name}' lacks its key or value field");
        s.RawGetField(-1, key.Key);
        // The index is -2 because the key now lies above the entry table. Defaults never cover
        // message fields, so an entry without its message value gets an empty table here.
        if (s.RawGetField(-2, value.Key) == LuaNative.TypeNil && value.Kind == FieldType.Message)
        {
            s.Pop(1);
            s.NewTable();
        }
        // A nil key cannot be stored in a Lua table, and a nil value would delete. RawSet takes
        // both off the stack, as Pop(2) does, so either way just the map and the entry are left.
        if (s.Type(-2) != LuaNative.TypeNil && s.Type(-1) != LuaNative.TypeNil)
            s.RawSet(map);
        else
            s.Pop(2);
        s.Pop(2);
    }

    /// <summary>
    /// Finds or creates the table for a repeated or map field and leaves it on the stack; the
    /// caller pops it. The index returned is absolute, so it holds while elements are pushed above
    /// it.
    /// </summary>
    private static int PushArray(LuaStack s, int table, PbField field)
    {
        if (s.RawGetField(table, field.Key) != LuaNative.TypeTable)
        {
            s.Pop(1);
            s.NewTable();
            s.PushCopy(-1);
            s.RawSetField(table, field.Key);
        }
        return s.AbsIndex(-1);
    }

    private static void AddEmptyArrays(LuaStack s, int table, PbType type)
    {
        foreach (var field in type.Fields)
        {
            if (!field.Repeated)
                continue;
            PushArray(s, table, field);
            s.Pop(1);
        }
    }

    /// <summary>
    /// Reads one value and pushes exactly one. The narrowing casts keep the low 32 bits: a negative
    /// int32 travels as a 64-bit varint and is cut back here, and a sint32 stored as 3 gives -2.
    /// </summary>
    private void PushScalar(LuaStack s, ref PbReader reader, PbField field)
    {
        switch (field.Kind)
        {
            case FieldType.Double: s.Push(BitConverter.Int64BitsToDouble((long)reader.ReadFixed64())); break;
            case FieldType.Float: s.Push((double)BitConverter.UInt32BitsToSingle(reader.ReadFixed32())); break;
            case FieldType.Int32: s.Push((long)(int)reader.ReadVarint()); break;
            case FieldType.Uint32: s.Push((long)(uint)reader.ReadVarint()); break;
            case FieldType.Sint32: s.Push((long)(int)PbReader.UnZigZag((uint)reader.ReadVarint())); break;
            case FieldType.Fixed32: s.Push((long)reader.ReadFixed32()); break;
            case FieldType.Sfixed32: s.Push((long)(int)reader.ReadFixed32()); break;
            case FieldType.Int64: PushInt64(s, (long)reader.ReadVarint(), unsigned: false); break;
            case FieldType.Uint64: PushInt64(s, (long)reader.ReadVarint(), unsigned: true); break;
            case FieldType.Sint64: PushInt64(s, PbReader.UnZigZag(reader.ReadVarint()), unsigned: false); break;
            case FieldType.Fixed64: PushInt64(s, (long)reader.ReadFixed64(), unsigned: true); break;
            case FieldType.Sfixed64: PushInt64(s, (long)reader.ReadFixed64(), unsigned: false); break;
            case FieldType.Bool: s.Push(reader.ReadVarint() != 0); break;
            case FieldType.String or FieldType.Bytes: s.Push(reader.ReadBytes()); break;
            case FieldType.Enum:
                int number = (int)reader.ReadVarint();
                // A number with no name in the schema stays a number, so unknown enum values are
                // not lost.
                string? name = state.Options.EnumAsName ? state.Schema.Find(field.TypeName!)?.FindEnumName(number) : null;
                if (name is null)
                    s.Push((long)number);
                else
                    s.Push(name);
                break;
            default:
                throw new PbFormatException($"field '{field.Name}' of kind {field.KindName} cannot be decoded");
        }
    }

    // Without the string option a uint64 beyond the int64 range keeps its bits as a negative integer.
    private void PushInt64(LuaStack s, long value, bool unsigned)
    {
        // With the option on, only values outside the 32-bit range become strings: unsigned
        // 4294967295 stays an integer and 4294967296 does not, while the signed limit is
        // 2147483647.
        bool fits = unsigned ? (ulong)value <= uint.MaxValue : value is >= int.MinValue and <= int.MaxValue;
        if (state.Options.Int64AsString && !fits)
            s.Push(PbNumbers.ToHashString(value, unsigned));
        else
            s.Push(value);
    }
}
