/*
 * Turns a Lua table into wire bytes, driven by the fields of the type and not by the table's keys,
 * so keys the type lacks are ignored. EncodeMessage fetches each field to the stack top and hands
 * it to EncodeMap, EncodeRepeated or EncodeSingular, which meet in EncodeValue; that calls
 * EncodeMessage again for embedded messages. Lengths are not known beforehand, so the body is
 * written first and its length is then inserted in front of it. Helpers leave the Lua stack as
 * they found it, and a value of the wrong type ends in a LuaModuleException.
 */
using Nexo.Lua.Native;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>Writes a Lua table as a message, fields in number order, reading the table without metamethods.</summary>
internal sealed class PbEncoder(PbState state)
{
    public void EncodeMessage(LuaStack s, int table, PbType type, PbWriter writer, int depth = 0)
    {
        if (depth > PbLimits.MaxDepth)
            throw new LuaModuleException($"message '{type.Name}' nested too deeply");
        s.EnsureSpace(8);
        // The index may be -1 when called for an embedded message, and the lookups below push onto
        // the stack.
        table = s.AbsIndex(table);
        foreach (var field in type.Fields)
        {
            // The lookup returns the Lua type, so missing fields are skipped while false, 0 and
            // empty strings go on to the checks below.
            if (s.RawGetField(table, field.Key) > LuaNative.TypeNil)
            {
                if (state.IsMap(field))
                    EncodeMap(s, field, writer, depth);
                else if (field.Repeated)
                    EncodeRepeated(s, field, writer, depth);
                else
                    EncodeSingular(s, field, writer, depth);
            }
            s.Pop(1);
        }
    }

    private void EncodeRepeated(LuaStack s, PbField field, PbWriter writer, int depth)
    {
        RequireTable(s, field);
        // Elements are read from 1 to the raw length of the table.
        long count = s.RawLength(-1);
        if (field.Packed)
        {
            // An empty packed field writes nothing, not even a tag with length zero.
            if (count == 0)
                return;
            writer.WriteTag(field.Number, PbWireType.LengthDelimited);
            // Marks where the payload begins, after the tag. Field 4 with the values 1, 2, 3 as
            // int32 writes 22, then 01 02 03, and InsertLength puts 03 between them.
            int start = writer.Length;
            for (long i = 1; i <= count; i++)
            {
                s.RawGetIndex(-1, i);
                EncodeValue(s, -1, field, writer, depth);
                s.Pop(1);
            }
            writer.InsertLength(start);
            return;
        }
        for (long i = 1; i <= count; i++)
        {
            s.RawGetIndex(-1, i);
            // Goes past the zero check of EncodeSingular, because leaving out a zero element would
            // move those after it.
            EncodeTagged(s, -1, field, writer, depth);
            s.Pop(1);
        }
    }

    // Entries are written as Google.Protobuf writes them: a zero key or value is left out.
    private void EncodeMap(LuaStack s, PbField field, PbWriter writer, int depth)
    {
        RequireTable(s, field);
        var entry = state.FieldType(field);
        PbField key = entry.FindField(1) ?? throw new LuaModuleException($"map entry '{entry.Name}' has no key");
        PbField value = entry.FindField(2) ?? throw new LuaModuleException($"map entry '{entry.Name}' has no value");
        // Next needs the table at a fixed index, since keys and values pile up above it.
        int map = s.AbsIndex(-1);
        // A nil key starts the traversal. Next takes the key from the top and, once there are no
        // more entries, pushes nothing, so the stack ends level.
        s.PushNil();
        while (s.Next(map))
        {
            writer.WriteTag(field.Number, PbWireType.LengthDelimited);
            int start = writer.Length;
            // EncodeSingular reads the top, where the value lies, so the key is copied above it.
            // The original key must stay in place for Next.
            s.PushCopy(-2);
            EncodeSingular(s, key, writer, depth);
            s.Pop(1);
            EncodeSingular(s, value, writer, depth);
            writer.InsertLength(start);
            // Removes the value only; the key is what Next continues from.
            s.Pop(1);
        }
    }

    /// <summary>Writes the value on the top unless it is a zero the field need not carry.</summary>
    private void EncodeSingular(LuaStack s, PbField field, PbWriter writer, int depth)
    {
        // Fields with presence are written even when zero, since for them being set carries
        // meaning. IsZero is asked last, only when its answer decides.
        if (field.HasPresence || state.Options.EncodeDefaultValues || !IsZero(s, field))
            EncodeTagged(s, -1, field, writer, depth);
    }

    /// <summary>
    /// The tag goes out before the value is checked, so a type error leaves the tag in the writer.
    /// </summary>
    private void EncodeTagged(LuaStack s, int index, PbField field, PbWriter writer, int depth)
    {
        writer.WriteTag(field.Number, WireTypeOf(field.Kind));
        EncodeValue(s, index, field, writer, depth);
    }

    /// <summary>
    /// Writes the bare value without a tag, which is why packed runs call it directly. An int32 is
    /// widened with its sign, so -1 takes ten varint bytes; a sint32 goes through zig-zag, so -2
    /// becomes 3 and takes one. Signed and unsigned fixed types share a case because their bits are
    /// the same.
    /// </summary>
    private void EncodeValue(LuaStack s, int index, PbField field, PbWriter writer, int depth)
    {
        switch (field.Kind)
        {
            case FieldType.Double: writer.WriteFixed64((ulong)BitConverter.DoubleToInt64Bits(Number(s, index, field))); break;
            case FieldType.Float: writer.WriteFixed32(BitConverter.SingleToUInt32Bits((float)Number(s, index, field))); break;
            case FieldType.Int32: writer.WriteVarint((ulong)(long)(int)Integer(s, index, field)); break;
            case FieldType.Int64 or FieldType.Uint64: writer.WriteVarint((ulong)Integer(s, index, field)); break;
            case FieldType.Uint32: writer.WriteVarint((uint)Integer(s, index, field)); break;
            case FieldType.Sint32: writer.WriteVarint(PbWriter.ZigZag((int)Integer(s, index, field))); break;
            case FieldType.Sint64: writer.WriteVarint(PbWriter.ZigZag(Integer(s, index, field))); break;
            case FieldType.Fixed32 or FieldType.Sfixed32: writer.WriteFixed32((uint)Integer(s, index, field)); break;
            case FieldType.Fixed64 or FieldType.Sfixed64: writer.WriteFixed64((ulong)Integer(s, index, field)); break;
            case FieldType.Bool:
                if (s.Type(index) != LuaNative.TypeBoolean)
                    throw FieldError(s, index, field, "boolean");
                writer.WriteVarint(s.ToBoolean(index) ? 1UL : 0UL);
                break;
            case FieldType.String or FieldType.Bytes:
                if (s.Type(index) != LuaNative.TypeString)
                    throw FieldError(s, index, field, "string");
                writer.WriteBytes(s.ToSpan(index));
                break;
            case FieldType.Enum: writer.WriteVarint((ulong)(long)EnumNumber(s, index, field)); break;
            case FieldType.Message:
                if (s.Type(index) != LuaNative.TypeTable)
                    throw FieldError(s, index, field, "table");
                // Taken after EncodeTagged has written the tag, so the length lands between the
                // tag and the body.
                int start = writer.Length;
                EncodeMessage(s, index, state.FieldType(field), writer, depth + 1);
                writer.InsertLength(start);
                break;
            default:
                throw new LuaModuleException($"field '{field.Name}': group fields are not supported");
        }
    }

    /// <summary>
    /// Looks at the stack top. A value of the wrong type mostly counts as not zero, so that
    /// EncodeValue then rejects it. An integer given as a string also counts as not zero and is
    /// written even if it stands for 0.
    /// </summary>
    private bool IsZero(LuaStack s, PbField field) => field.Kind switch
    {
        FieldType.Double or FieldType.Float => s.TryToNumber(-1, out double d) && d == 0,
        FieldType.Bool => !s.ToBoolean(-1),
        FieldType.String or FieldType.Bytes => s.Type(-1) == LuaNative.TypeString && s.ToSpan(-1).IsEmpty,
        FieldType.Enum => EnumNumber(s, -1, field) == 0,
        FieldType.Message or FieldType.Group => false,
        _ => s.Type(-1) == LuaNative.TypeNumber && s.TryToInteger(-1, out long n) && n == 0,
    };

    private int EnumNumber(LuaStack s, int index, PbField field)
    {
        // Strings are taken as value names only, so the string form of integers that Integer
        // accepts does not apply to enums.
        if (s.Type(index) == LuaNative.TypeString)
        {
            string name = s.ToText(index);
            return state.FieldType(field).TryGetEnumValue(name, out int number)
                ? number
                : throw new LuaModuleException($"field '{field.Name}': unknown enum value '{name}' of '{field.TypeName}'");
        }
        return (int)Integer(s, index, field);
    }

    private static long Integer(LuaStack s, int index, PbField field)
    {
        int type = s.Type(index);
        if (type == LuaNative.TypeNumber && s.TryToInteger(index, out long value))
            return value;
        // Accepts the string form that the decoder produces for large 64-bit values, so a decoded
        // table can be encoded again.
        if (type == LuaNative.TypeString && PbNumbers.TryParseHashInteger(s.ToSpan(index), out value))
            return value;
        throw FieldError(s, index, field, "integer");
    }

    private static double Number(LuaStack s, int index, PbField field)
    {
        // The type is tested first, so an ordinary numeric string is not converted silently;
        // strings must pass the parser below.
        if (s.Type(index) == LuaNative.TypeNumber && s.TryToNumber(index, out double value))
            return value;
        if (s.Type(index) == LuaNative.TypeString && PbNumbers.TryParseHashInteger(s.ToSpan(index), out long integer))
            return integer;
        throw FieldError(s, index, field, "number");
    }

    private static void RequireTable(LuaStack s, PbField field)
    {
        if (s.Type(-1) != LuaNative.TypeTable)
            throw FieldError(s, -1, field, "table");
    }

    private static LuaModuleException FieldError(LuaStack s, int index, PbField field, string expected) =>
        new($"field '{field.Name}': {expected} expected, got {s.TypeName(index)}");

    /// <summary>
    /// The decoder compares incoming tags with this mapping too, so a change here affects both
    /// reading and writing. Integers other than the fixed types, bool and enum fall to the varint
    /// default.
    /// </summary>
    public static PbWireType WireTypeOf(FieldType kind) => kind switch
    {
        FieldType.Double or FieldType.Fixed64 or FieldType.Sfixed64 => PbWireType.Fixed64,
        FieldType.Float or FieldType.Fixed32 or FieldType.Sfixed32 => PbWireType.Fixed32,
        FieldType.String or FieldType.Bytes or FieldType.Message => PbWireType.LengthDelimited,
        FieldType.Group => PbWireType.StartGroup,
        _ => PbWireType.Varint,
    };
}
