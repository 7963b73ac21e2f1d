/*
 * Feeds broken wire data, wrongly typed Lua values, endless or very deep messages and invalid
 * schemas to the pb module. Encoding and decoding must answer with a Lua error that pcall can
 * catch, while pb.load must return false and a reason. The constructor loads the valid test schema
 * first, so a failure comes from the input under test. The tests match only a part of the message
 * text.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Nexo.Lua.Tests.Modules.Protos;

namespace Nexo.Lua.Tests.Modules.Protobuf;

public sealed class PbMalformedTests : IDisposable
{
    private readonly ModuleLua _lua = new();

    public PbMalformedTests() => _lua.Run("pb = require 'pb'; assert(pb.load(schema))");

    public void Dispose() => _lua.Dispose();

    // A call that must raise a Lua error, and a part of the message it must carry.
    [Theory]
    [InlineData("pb.decode('kinds.AllKinds', '\\x18')", "truncated")]
    [InlineData("pb.decode('kinds.AllKinds', '\\x18' .. ('\\xff'):rep(11))", "varint too long")]
    [InlineData("pb.decode('kinds.AllKinds', '\\x72\\x05ab')", "truncated")]
    [InlineData("pb.decode('kinds.AllKinds', '\\x8a\\x01\\x03\\x08')", "truncated")]
    [InlineData("pb.decode('kinds.AllKinds', '\\x0f')", "invalid wire type 7")]
    [InlineData("pb.decode('kinds.AllKinds', '\\x00')", "invalid field tag")]
    [InlineData("pb.decode('kinds.AllKinds', '\\x0c')", "unexpected end of group")]
    [InlineData("pb.decode('kinds.AllKinds', ('\\x0b'):rep(500))", "groups nested too deeply")]
    [InlineData("pb.decode('kinds.AllKinds', '\\x0b\\x14')", "mismatched end of group")]
    [InlineData("pb.decode('kinds.Nope', '')", "type 'kinds.Nope' does not exist")]
    [InlineData("pb.decode('kinds.Colour', '')", "is not a message type")]
    [InlineData("pb.encode('kinds.AllKinds', { f_int32 = 'x' })", "field 'f_int32': integer expected, got string")]
    [InlineData("pb.encode('kinds.AllKinds', { f_int32 = 1.5 })", "integer expected, got number")]
    [InlineData("pb.encode('kinds.AllKinds', { f_bool = 1 })", "boolean expected")]
    [InlineData("pb.encode('kinds.AllKinds', { f_inner = 5 })", "table expected")]
    [InlineData("pb.encode('kinds.AllKinds', { r_int32 = 5 })", "table expected")]
    [InlineData("pb.encode('kinds.AllKinds', { f_enum = 'NOPE' })", "unknown enum value 'NOPE'")]
    [InlineData("pb.encode('kinds.AllKinds', { m_counts = { [1] = 2 } })", "field 'key': string expected")]
    [InlineData("pb.encode('kinds.AllKinds', 5)", "bad argument #2 to 'encode' (table expected, got number)")]
    [InlineData("pb.option('made_up')", "invalid option 'made_up'")]
    public void Bad_input_raises_a_catchable_Lua_error(string call, string message)
    {
        // The assert makes the chunk fail if the call unexpectedly succeeds. In the byte rows a
        // tag is field number << 3 | wire type: \x0f is field 1 with the invalid type 7, \x0b
        // opens group 1 and \x14 closes group 2, which is the mismatch. \x72\x05ab announces five
        // bytes but only two follow.
        var error = (string)_lua.Run($"local ok, e = pcall(function() return {call} end); assert(not ok); return e")!;

        Assert.Contains(message, error);
        // Decoding good bytes in the same environment shows that the failed call left the module
        // usable.
        Assert.Equal(3L, _lua.Run("return pb.decode('kinds.AllKinds', '\\x18\\x03').f_int32"));
    }

    [Theory]
    [InlineData("local t = { value = 1 }; t.next = t; return pcall(pb.encode, 'kinds.Node', t)")]
    [InlineData("return pcall(pb.decode, 'kinds.Node', deep)")]
    public void Cyclic_or_too_deep_messages_fail_instead_of_recursing_without_end(string code)
    {
        var node = new Protos.Node { Value = 1 };
        // Each pass wraps the previous node in a new one, so the message ends up 200 levels below
        // its root. Only the decode row reads it; the encode row uses a table that contains itself
        // and would never end without a depth limit.
        for (int i = 0; i < 200; i++)
            node = new Protos.Node { Next = node };
        _lua.Lua["deep"] = node.ToByteArray();

        // DoString is called directly because ModuleLua.Run returns only the first result, and
        // both pcall's flag and its message are needed.
        var result = _lua.Lua.DoString(code, "test");

        Assert.Equal(false, result[0]);
        Assert.Contains("nested too deeply", (string)result[1]!);
    }

    /// <summary>
    /// The first two rows are not readable protobuf: an unfinished tag, and a length of 5 with one
    /// byte behind it. The others are well-formed descriptor sets that break one schema rule
    /// apiece, such as field number 0 or a field with no type.
    /// </summary>
    public static TheoryData<byte[], string> BadDescriptors => new()
    {
        { [0xff, 0xff], "invalid descriptor set" },
        { [0x0a, 0x05, 0x01], "invalid descriptor set" },
        { SetOf(new DescriptorProto { Name = "Zero", Field = { new FieldDescriptorProto { Name = "z", Number = 0, Type = FieldDescriptorProto.Types.Type.Int32 } } }), "invalid field 'z'" },
        { SetOf(new DescriptorProto { Name = "Loose", Field = { new FieldDescriptorProto { Name = "m", Number = 1, Type = FieldDescriptorProto.Types.Type.Message, TypeName = "Other" } } }), "unresolved type name 'Other'" },
        { SetOf(new DescriptorProto { Name = "" }), "invalid type name" },
        { SetOf(new DescriptorProto { Name = "Untyped", Field = { new FieldDescriptorProto { Name = "u", Number = 1 } } }), "has no valid type" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptors))]
    public void A_bad_descriptor_set_loads_nothing_and_returns_false_and_the_reason(byte[] descriptor, string message)
    {
        _lua.Lua["bad"] = descriptor;

        // pb.clear drops the schema loaded by the constructor, so the null third result means that
        // no kinds.AllKinds exists after the failed load. The parentheses cut pb.type to exactly
        // one value, so that result is present even when it is nil.
        var result = _lua.Lua.DoString("pb.clear(); local ok, e = pb.load(bad); return ok, e, (pb.type('kinds.AllKinds'))", "test");

        Assert.Equal(false, result[0]);
        Assert.Contains(message, (string)result[1]!);
        Assert.Null(result[2]);
    }

    /// <summary>
    /// Google.Protobuf serializes descriptors without validating them, so bad names and numbers
    /// reach pb.load unchanged.
    /// </summary>
    private static byte[] SetOf(DescriptorProto message) =>
        new FileDescriptorSet { File = { new FileDescriptorProto { Name = "bad.proto", Package = "bad", MessageType = { message } } } }.ToByteArray();
}
