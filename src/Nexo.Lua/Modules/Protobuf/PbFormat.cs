/*
 * Converts single values between the Lua stack and protobuf wire bytes, driven by a one-letter
 * format. Pack takes a stack slot and appends to a PbWriter; Unpack takes bytes from a PbReader
 * and pushes the result, so a letter changed in one switch has to change in the other for values
 * to round-trip. ForKindName links schema kind names to those letters, and ToHex is an independent
 * text helper.
 */
using Nexo.Lua.Native;
using System.Text;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>The one-letter value formats shared by buffer:pack, slice:unpack and pb.typefmt.</summary>
internal static class PbFormat
{
    /// <summary>
    /// Length-delimited kinds share "s". Names without a format, "group" among them, yield "!",
    /// which Pack and Unpack both reject.
    /// </summary>
    public static string ForKindName(string kind) => kind switch
    {
        "int32" => "i", "uint32" => "u", "sint32" => "j", "fixed32" => "x", "sfixed32" => "y",
        "int64" => "I", "uint64" => "U", "sint64" => "J", "fixed64" => "X", "sfixed64" => "Y",
        "float" => "f", "double" => "F", "bool" => "b", "enum" => "v",
        "string" or "bytes" or "message" => "s",
        _ => "!",
    };

    public static string ToHex(ReadOnlySpan<byte> bytes)
    {
        // Three characters per byte cover two digits and a separator: 0A FF for the bytes 10 and
        // 255.
        var text = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            if (text.Length > 0)
                text.Append(' ');
            text.Append(b.ToString("X2"));
        }
        return text.ToString();
    }

    /// <summary>Writes one value of format <paramref name="format"/> from stack slot <paramref name="index"/>.</summary>
    public static void Pack(LuaStack s, char format, int index, PbWriter writer)
    {
        const string function = "pack";
        switch (format)
        {
            case 'v' or 'I' or 'U': writer.WriteVarint((ulong)Integer(s, index)); break;
            // The int step keeps the low 32 bits and the long step sign-extends them, so -1 is
            // written as a ten-byte varint, as protobuf expects for int32. 'u' zero-extends
            // instead, making -1 the five-byte 4294967295.
            case 'i': writer.WriteVarint((ulong)(long)(int)Integer(s, index)); break;
            case 'u': writer.WriteVarint((uint)Integer(s, index)); break;
            case 'j': writer.WriteVarint(PbWriter.ZigZag((int)Integer(s, index))); break;
            case 'J': writer.WriteVarint(PbWriter.ZigZag(Integer(s, index))); break;
            // Signed and unsigned letters share a case because the stored bits are the same; the
            // sign matters only in Unpack.
            case 'd' or 'x' or 'y': writer.WriteFixed32((uint)Integer(s, index)); break;
            case 'q' or 'X' or 'Y': writer.WriteFixed64((ulong)Integer(s, index)); break;
            case 'b': writer.WriteVarint(s.ToBoolean(index) ? 1UL : 0UL); break;
            case 'f': writer.WriteFixed32(BitConverter.SingleToUInt32Bits((float)s.CheckNumber(index, function))); break;
            case 'F': writer.WriteFixed64((ulong)BitConverter.DoubleToInt64Bits(s.CheckNumber(index, function))); break;
            case 's': writer.WriteBytes(s.CheckBytes(index, function)); break;
            case 'c': writer.WriteRaw(s.CheckBytes(index, function)); break;
            default: throw new LuaModuleException($"invalid formater: '{format}'");
        }

        // A "#" string is tried first, so "#-5" gives -5; whatever does not parse that way falls
        // to CheckInteger.
        long Integer(LuaStack stack, int at) =>
            stack.Type(at) == LuaNative.TypeString && PbNumbers.TryParseHashInteger(stack.ToSpan(at), out long hashed)
                ? hashed
                : stack.CheckInteger(at, function);
    }

    /// <summary>Reads one value of a format and pushes it; false (nothing pushed) when the data ends or is malformed.</summary>
    public static bool Unpack(LuaStack s, char format, ref PbReader reader, int count)
    {
        // A read can consume bytes before it fails, so the start is kept and restored for the
        // caller. An unknown letter throws the base exception type and passes the catch.
        int start = reader.Position;
        try
        {
            switch (format)
            {
                case 'v' or 'I' or 'U': s.Push((long)reader.ReadVarint()); break;
                case 'i': s.Push((long)(int)reader.ReadVarint()); break;
                case 'u': s.Push((long)(uint)reader.ReadVarint()); break;
                case 'j': s.Push((long)(int)PbReader.UnZigZag((uint)reader.ReadVarint())); break;
                case 'J': s.Push(PbReader.UnZigZag(reader.ReadVarint())); break;
                case 'd' or 'x': s.Push((long)reader.ReadFixed32()); break;
                // Bytes FF FF FF FF give -1 here but 4294967295 under 'x', which skips the int
                // cast.
                case 'y': s.Push((long)(int)reader.ReadFixed32()); break;
                case 'q' or 'X' or 'Y': s.Push((long)reader.ReadFixed64()); break;
                case 'b': s.Push(reader.ReadVarint() != 0); break;
                case 'f': s.Push((double)BitConverter.UInt32BitsToSingle(reader.ReadFixed32())); break;
                case 'F': s.Push(BitConverter.Int64BitsToDouble((long)reader.ReadFixed64())); break;
                // 's' reads its own varint length from the data, while 'c' has no prefix and
                // relies on the caller's count.
                case 's': s.Push(reader.ReadBytes()); break;
                case 'c': s.Push(reader.Take(count)); break;
                default: throw new LuaModuleException($"invalid formater: '{format}'");
            }
            return true;
        }
        catch (PbFormatException)
        {
            reader.Position = start;
            return false;
        }
    }

}
