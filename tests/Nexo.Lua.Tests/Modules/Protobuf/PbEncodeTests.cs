/*
 * Compares pb.encode with Google.Protobuf as the reference encoder. A data row pairs the fields of
 * a Lua table with the same message in protobuf JSON; the Lua side is encoded by the module, the
 * JSON side by Google.Protobuf, and both are compared as hex text. The proto3 JSON column is used
 * a second time to check that decoding and encoding again gives back the same bytes. Maps with
 * several entries are compared as parsed messages instead, because their byte order is not fixed.
 */
using Google.Protobuf;
using Nexo.Lua.Tests.Modules.Protos;
using Nexo.Lua.Tests.Modules.Protos.Legacy;

namespace Nexo.Lua.Tests.Modules.Protobuf;

public sealed class PbEncodeTests : IDisposable
{
    private readonly ModuleLua _lua = new();

    /// <summary>
    /// The module goes into the global pb because the tests run separate chunks, which could not
    /// see a local.
    /// </summary>
    public PbEncodeTests() => _lua.Run("pb = require 'pb'; assert(pb.load(schema))");

    public void Dispose() => _lua.Dispose();

    // Lua table fields, and the same message in protobuf JSON for Google.Protobuf to encode.
    public static TheoryData<string, string> Proto3Fields => new()
    {
        { "f_double = 1.5", """{"fDouble": 1.5}""" },
        { "f_float = 0.25", """{"fFloat": 0.25}""" },
        { "f_int32 = -5", """{"fInt32": -5}""" },
        { "f_int64 = -9000000000", """{"fInt64": "-9000000000"}""" },
        { "f_uint32 = 4000000000", """{"fUint32": 4000000000}""" },
        { "f_uint64 = -1", """{"fUint64": "18446744073709551615"}""" },
        { "f_uint64 = '#18446744073709551615'", """{"fUint64": "18446744073709551615"}""" },
        { "f_sint32 = -77", """{"fSint32": -77}""" },
        { "f_sint64 = -(1 << 40)", """{"fSint64": "-1099511627776"}""" },
        { "f_fixed32 = 4000000000", """{"fFixed32": 4000000000}""" },
        { "f_fixed64 = 1 << 60", """{"fFixed64": "1152921504606846976"}""" },
        { "f_sfixed32 = -3", """{"fSfixed32": -3}""" },
        { "f_sfixed64 = -(1 << 50)", """{"fSfixed64": "-1125899906842624"}""" },
        { "f_bool = true", """{"fBool": true}""" },
        { "f_string = 'h\\u{E9}llo'", """{"fString": "h\u00e9llo"}""" },
        { "f_bytes = '\\0\\1\\255'", """{"fBytes": "AAH/"}""" },
        { "f_enum = 'GREEN'", """{"fEnum": "GREEN"}""" },
        { "f_enum = 2", """{"fEnum": "GREEN"}""" },
        { "f_enum = 'BLUE'", """{"fEnum": "BLUE"}""" },
        { "f_inner = { id = 3, label = 'x' }", """{"fInner": {"id": 3, "label": "x"}}""" },
        { "f_inner = {}", """{"fInner": {}}""" },
        { "r_int32 = { 1, -2, 300 }", """{"rInt32": [1, -2, 300]}""" },
        { "r_double = { 0.5, -1 }", """{"rDouble": [0.5, -1]}""" },
        { "r_string = { 'a', '', 'c' }", """{"rString": ["a", "", "c"]}""" },
        { "r_inner = { { id = 1 }, { label = 'b' } }", """{"rInner": [{"id": 1}, {"label": "b"}]}""" },
        { "r_enum = { 'RED', 2, 'BLUE' }", """{"rEnum": ["RED", "GREEN", "BLUE"]}""" },
        { "r_sint64 = { -1, 1 << 62 }", """{"rSint64": ["-1", "4611686018427387904"]}""" },
        { "u_int32 = { 1, 2 }", """{"uInt32": [1, 2]}""" },
        { "m_counts = { a = 1 }", """{"mCounts": {"a": 1}}""" },
        { "m_counts = { zero = 0 }", """{"mCounts": {"zero": 0}}""" },
        { "m_inner = { [7] = { id = 1 } }", """{"mInner": {"7": {"id": 1}}}""" },
        { "c_name = 'n'", """{"cName": "n"}""" },
        { "c_number = 0", """{"cNumber": 0}""" },
        { "c_inner = {}", """{"cInner": {}}""" },
        { "o_int32 = 0", """{"oInt32": 0}""" },
        { "f_int32 = 0, f_string = '', f_bool = false, f_enum = 'COLOUR_NONE', r_int32 = {}", "{}" },
        { "f_int32 = 7, r_int32 = { 9 }, f_inner = { id = 2 }, c_number = 4", """{"fInt32": 7, "rInt32": [9], "fInner": {"id": 2}, "cNumber": 4}""" },
    };

    /// <summary>
    /// An exact match also fixes the field order: Google.Protobuf writes by field number, so the
    /// last row must give f_inner (17) before r_int32 (18), whatever order the Lua table yields.
    /// Map rows hold a single entry, so that entry order cannot matter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Proto3Fields))]
    public void Encode_matches_Google_Protobuf_byte_for_byte(string luaFields, string json)
    {
        var expected = JsonParser.Default.Parse<AllKinds>(json).ToByteArray();

        // Doubled braces in the interpolated string become the braces of the Lua table. For
        // f_int32 = -5 both sides give 18 FB, eight times FF, then 01, since a negative int32 is
        // sign-extended to 64 bits and takes ten bytes.
        var hex = _lua.Run($"return pb.tohex(pb.encode('kinds.AllKinds', {{ {luaFields} }}))");

        Assert.Equal(ModuleLua.Hex(expected), hex);
    }

    /// <summary>
    /// Different Lua spellings share one JSON text, such as f_enum = 'GREEN' and f_enum = 2, so
    /// Distinct keeps a message from being run twice.
    /// </summary>
    public static TheoryData<string> Proto3Messages => new(Proto3Fields.Select(row => (string)row[1]).Distinct());

    [Theory]
    [MemberData(nameof(Proto3Messages))]
    public void Google_bytes_decode_and_encode_back_unchanged(string json)
    {
        var bytes = JsonParser.Default.Parse<AllKinds>(json).ToByteArray();
        _lua.Lua["wire"] = bytes;

        // Decoding fills in proto3 defaults, which encoding must drop again, yet a zero in o_int32
        // or c_number has to survive. The type name is given once with a leading dot and once
        // without, and both must find the same type.
        var hex = _lua.Run("return pb.tohex(pb.encode('.kinds.AllKinds', pb.decode('kinds.AllKinds', wire)))");

        Assert.Equal(ModuleLua.Hex(bytes), hex);
    }

    [Fact]
    public void Maps_with_many_entries_parse_back_equal_in_Google_Protobuf()
    {
        // Lua does not define the order in which table keys are visited, so the entries may be
        // written in any order. Message equality ignores map order, which a comparison of bytes
        // would not.
        var expected = JsonParser.Default.Parse<AllKinds>("""{"mCounts": {"a": 1, "b": -2, "c": 3}, "mInner": {"1": {"id": 1}, "-4": {}}}""");

        var hex = (string)_lua.Run("return pb.tohex(pb.encode('kinds.AllKinds', " +
            "{ m_counts = { a = 1, b = -2, c = 3 }, m_inner = { [1] = { id = 1 }, [-4] = {} } }))")!;

        Assert.Equal(expected, AllKinds.Parser.ParseFrom(HexBytes(hex)));
    }

    /// <summary>
    /// Some rows set a field to its declared default or to a zero value, such as level = 7 or id =
    /// 0.
    /// </summary>
    public static TheoryData<string, string> Proto2Fields => new()
    {
        { "id = 1", """{"id": 1}""" },
        { "id = 1, level = 7", """{"id": 1, "level": 7}""" },
        { "id = 0, title = '', active = false", """{"id": 0, "title": "", "active": false}""" },
        { "id = 2, mood = 'CALM', blob = 'q'", """{"id": 2, "mood": "CALM", "blob": "cQ=="}""" },
        { "id = 3, plain = { 1, 2 }, tight = { 3, 4 }", """{"id": 3, "plain": [1, 2], "tight": [3, 4]}""" },
        { "id = 4, big = -1, ratio_f = 2.5", """{"id": 4, "big": "-1", "ratioF": 2.5}""" },
    };

    /// <summary>
    /// Proto2 tracks whether a field was set, so a value equal to the default must still be
    /// written: id = 0 gives 08 00 and is not left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Proto2Fields))]
    public void Proto2_encodes_every_set_field_even_at_its_default(string luaFields, string json)
    {
        var expected = JsonParser.Default.Parse<Legacy>(json).ToByteArray();

        var hex = _lua.Run($"return pb.tohex(pb.encode('kinds2.Legacy', {{ {luaFields} }}))");

        Assert.Equal(ModuleLua.Hex(expected), hex);
    }

    /// <summary>
    /// Reverses ModuleLua.Hex, so "08 05" becomes the bytes 8 and 5. The empty case needs its own
    /// branch because Split returns one empty piece for it, which Convert.ToByte rejects.
    /// </summary>
    private static byte[] HexBytes(string hex) =>
        hex.Length == 0 ? [] : hex.Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray();
}
