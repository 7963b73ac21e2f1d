/*
 * Checks how pb.decode turns wire bytes into Lua tables, and how pb.option and pb.defaults affect
 * what a script sees. The constructor loads the test schema and keeps the module in the Lua global
 * pb, which the later chunks rely on. Input is either encoded by Google.Protobuf and handed over
 * through the global wire, or written by hand as escaped bytes. Most conditions are evaluated in
 * Lua itself, so a test then only expects true.
 */
using Google.Protobuf;
using Nexo.Lua.Tests.Modules.Protos;

namespace Nexo.Lua.Tests.Modules.Protobuf;

public sealed class PbDecodeTests : IDisposable
{
    private readonly ModuleLua _lua = new();

    /// <summary>
    /// The assert is needed because pb.load reports a bad schema by returning false, which would
    /// otherwise surface later as a missing type.
    /// </summary>
    public PbDecodeTests() => _lua.Run("pb = require 'pb'; assert(pb.load(schema))");

    public void Dispose() => _lua.Dispose();

    // A message in protobuf JSON, and a Lua condition over its decoded table `t`.
    public static TheoryData<string, string> Decoded => new()
    {
        { "{}", "t.f_int32 == 0 and t.f_string == '' and t.f_bool == false and t.f_double == 0.0" },
        { "{}", "t.f_enum == 'COLOUR_NONE' and t.f_inner == nil and t.r_int32 == nil" },
        { "{}", "t.o_int32 == nil and t.c_name == nil and t.c_number == nil" },
        { """{"fEnum": "BLUE"}""", "t.f_enum == 'BLUE'" },
        { """{"fUint64": "18446744073709551615"}""", "t.f_uint64 == -1" },
        { """{"fInt32": -5, "fSint32": -77}""", "t.f_int32 == -5 and t.f_sint32 == -77" },
        { """{"fFloat": 0.1}""", "t.f_float == string.unpack('f', string.pack('f', 0.1))" },
        { """{"fBytes": "AAH/"}""", "t.f_bytes == '\\0\\1\\255'" },
        { """{"rEnum": ["RED", "BLUE"]}""", "t.r_enum[1] == 'RED' and t.r_enum[2] == 'BLUE' and #t.r_enum == 2" },
        { """{"rInner": [{"id": 1}, {}]}""", "t.r_inner[1].id == 1 and t.r_inner[2].id == 0" },
        { """{"mCounts": {"a": 1, "b": 0}}""", "t.m_counts.a == 1 and t.m_counts.b == 0" },
        { """{"mInner": {"3": {}}}""", "t.m_inner[3].id == 0 and t.m_inner[3].label == ''" },
        { """{"cNumber": 0}""", "t.c_number == 0 and t.c_name == nil" },
        { """{"oInt32": 0}""", "t.o_int32 == 0" },
    };

    /// <summary>
    /// The "{}" rows encode to no bytes, so every value seen there is a default: plain scalars and
    /// enums get a zero value, while messages, repeated fields, oneof members and o_int32 stay nil.
    /// A zero that was really sent for o_int32 or c_number must therefore show up as 0. The largest
    /// uint64 reads as -1 because Lua integers are signed 64-bit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decoded))]
    public void Decode_gives_values_and_proto3_defaults(string json, string condition)
    {
        // Google.Protobuf produces the bytes, so the decoder is checked against an independent
        // encoder and not against pb.encode.
        _lua.Lua["wire"] = JsonParser.Default.Parse<AllKinds>(json).ToByteArray();

        Assert.Equal(true, _lua.Run($"local t = pb.decode('kinds.AllKinds', wire); return {condition}"));
    }

    // Raw wire bytes written in Lua escapes, and the condition on the decoded table.
    [Theory]
    [InlineData("\\x90\\x01\\x05\\x90\\x01\\x06", "t.r_int32[1] == 5 and t.r_int32[2] == 6")]       // packed field sent unpacked
    [InlineData("\\xF2\\x01\\x02\\x01\\x02", "t.u_int32[1] == 1 and t.u_int32[2] == 2")]            // unpacked field sent packed
    [InlineData("\\x18\\x01\\x18\\x02", "t.f_int32 == 2")]                                         // last value wins
    [InlineData("\\x8a\\x01\\x02\\x08\\x01\\x8a\\x01\\x03\\x12\\x01x", "t.f_inner.id == 1 and t.f_inner.label == 'x'")] // messages merge
    [InlineData("\\xf8\\x7f\\x01\\x18\\x04", "t.f_int32 == 4")]                                     // unknown field skipped
    [InlineData("\\x1d\\x01\\x02\\x03\\x04", "t.f_int32 == 0")]                                     // wrong wire type skipped
    [InlineData("\\x80\\x01\\x09", "t.f_enum == 9")]                                               // unknown enum value kept as number
    public void Decode_accepts_both_repeated_encodings_and_skips_what_it_does_not_know(string bytes, string condition) =>
        Assert.Equal(true, _lua.Run($"local t = pb.decode('kinds.AllKinds', '{bytes}'); return {condition}"));

    [Fact]
    public void Decode_into_a_given_table_keeps_its_other_keys()
    {
        // The byte 0x18 is the tag of field 3 with wire type 0 (3 << 3 | 0), so these two bytes
        // set f_int32 to 3. The result must be the same table that was passed in, not a copy.
        Assert.Equal(true, _lua.Run("""
            local into = { mine = 1 }
            local t = pb.decode('kinds.AllKinds', '\x18\x03', into)
            return t == into and t.mine == 1 and t.f_int32 == 3
            """));
    }

    /// <summary>
    /// xUnit builds a new instance for each row, so an option is set in a fresh environment. In the
    /// first row 0x80 0x01 is the varint 128, the tag of field 16 with wire type 0, and the value 2
    /// stays a number instead of becoming 'GREEN'.
    /// </summary>
    [Theory]
    [InlineData("enum_as_value", "pb.decode('kinds.AllKinds', '\\x80\\x01\\x02').f_enum == 2")]
    [InlineData("no_default_values", "pb.decode('kinds.AllKinds', '').f_int32 == nil")]
    [InlineData("use_default_values", "pb.decode('kinds2.Legacy', '').level == 7")]
    [InlineData("decode_default_array", "#pb.decode('kinds.AllKinds', '').r_int32 == 0")]
    [InlineData("encode_default_values", "pb.encode('kinds.AllKinds', { f_int32 = 0 }) == '\\x18\\x00'")]
    public void Options_change_decoding_and_encoding(string option, string condition) =>
        Assert.Equal(true, _lua.Run($"pb.option('{option}'); return {condition}"));

    [Fact]
    public void Int64_as_string_gives_hash_strings_beyond_32_bits()
    {
        // Two values lie outside the 32-bit range and must come back as text with a leading '#'.
        // The 5 fits and carries no '#', and the unsigned maximum keeps its real value instead of
        // turning into -1.
        _lua.Lua["wire"] = new AllKinds { FInt64 = -9000000000, FUint64 = ulong.MaxValue, FSint64 = 5 }.ToByteArray();

        Assert.Equal("#-9000000000 #18446744073709551615 5", _lua.Run("""
            pb.option 'int64_as_string'
            local t = pb.decode('kinds.AllKinds', wire)
            return t.f_int64 .. ' ' .. t.f_uint64 .. ' ' .. t.f_sint64
            """));
    }

    [Fact]
    public void Proto2_decodes_without_defaults_and_defaults_lists_declared_ones()
    {
        // Only id is on the wire (0x08 is field 1, varint), so level stays nil although the schema
        // declares 7 for it. pb.defaults is where declared defaults appear, and it leaves out id
        // and plain, which have none.
        Assert.Equal(true, _lua.Run("""
            local t = pb.decode('kinds2.Legacy', '\x08\x05')
            local d = pb.defaults('kinds2.Legacy')
            return t.id == 5 and t.level == nil
               and d.level == 7 and d.title == 'angler' and d.active == true and d.ratio == 0.25
               and d.mood == 'ANGRY' and d.blob == 'a\1b' and d.big == -9000000000 and d.ratio_f == 1.5
               and d.id == nil and d.plain == nil
            """));
    }
}
