/*
 * Builds a table of stateless conversion functions, each of which takes argument 1, casts or
 * reinterprets its bits and returns one number. Integer results leave through Result and
 * floating-point ones through Number, so the overload of Push decides which kind Lua sees.
 */
namespace Nexo.Lua.Modules.Protobuf;

/// <summary>
/// The "pb.conv" module: converts between a value and the integer the wire format stores for it
/// (zig-zag for sint, bit patterns for float and double, 32-bit truncation for int32/uint32).
/// </summary>
internal static class PbConvModule
{
    public static int Open(LuaStack s)
    {
        s.NewTable();
        // Zig-zag maps 0, -1, 1, -2 to 0, 1, 2, 3. Lua integers are signed, so an encoded sint64
        // above the int64 range comes back negative: the smallest int64 encodes to -1.
        // encode_float narrows to single precision first, so 1.0 gives 1065353216.
        HostCall.SetFunctions(s, -1, null,
            ("encode_int32", Int32), ("decode_int32", Int32),
            ("encode_uint32", UInt32), ("decode_uint32", UInt32),
            ("encode_sint32", s => Result(s, PbWriter.ZigZag((int)s.CheckInteger(1, "encode_sint32")))),
            ("decode_sint32", s => Result(s, (int)PbReader.UnZigZag((uint)s.CheckInteger(1, "decode_sint32")))),
            ("encode_sint64", s => Result(s, (long)PbWriter.ZigZag(s.CheckInteger(1, "encode_sint64")))),
            ("decode_sint64", s => Result(s, PbReader.UnZigZag((ulong)s.CheckInteger(1, "decode_sint64")))),
            ("encode_float", s => Result(s, BitConverter.SingleToUInt32Bits((float)s.CheckNumber(1, "encode_float")))),
            ("decode_float", s => Number(s, BitConverter.UInt32BitsToSingle((uint)s.CheckInteger(1, "decode_float")))),
            ("encode_double", s => Result(s, BitConverter.DoubleToInt64Bits(s.CheckNumber(1, "encode_double")))),
            ("decode_double", s => Number(s, BitConverter.Int64BitsToDouble(s.CheckInteger(1, "decode_double")))));
        return 1;
    }

    /// <summary>
    /// Keeps the low 32 bits as signed, so 4294967295 becomes -1. Repeating it changes nothing, so
    /// one function serves both directions.
    /// </summary>
    private static int Int32(LuaStack s) => Result(s, (int)s.CheckInteger(1, "int32"));

    /// <summary>
    /// Keeps the low 32 bits as unsigned, so -1 becomes 4294967295.
    /// </summary>
    private static int UInt32(LuaStack s) => Result(s, (uint)s.CheckInteger(1, "uint32"));

    private static int Result(LuaStack s, long value)
    {
        s.Push(value);
        return 1;
    }

    private static int Number(LuaStack s, double value)
    {
        s.Push(value);
        return 1;
    }
}
