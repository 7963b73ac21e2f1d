/*
 * Tests the helper modules next to pb: pb.buffer for writing wire data, pb.slice for reading it,
 * pb.conv for number conversions and pb.io for binary files. The constructor stores pb and the
 * first three in Lua globals that later chunks use, but loads no schema. Most tests run a Lua
 * chunk and compare one joined text or a single true. Others call finalizers by hand to check how
 * the modules treat userdata that is foreign or already freed.
 */
namespace Nexo.Lua.Tests.Modules.Protobuf;

public sealed class PbWireModulesTests : IDisposable
{
    private readonly ModuleLua _lua = new();

    public PbWireModulesTests() => _lua.Run("""
        pb = require 'pb'; buffer = require 'pb.buffer'; slice = require 'pb.slice'; conv = require 'pb.conv'
        """);

    public void Dispose() => _lua.Dispose();

    // A buffer:pack format with its arguments, and the bytes it must produce.
    [Theory]
    [InlineData("'v', 300", "AC 02")]
    [InlineData("'i', -1", "FF FF FF FF FF FF FF FF FF 01")]
    [InlineData("'u', -1", "FF FF FF FF 0F")]
    [InlineData("'j', -1", "01")]
    [InlineData("'J', -2", "03")]
    [InlineData("'d', 1", "01 00 00 00")]
    [InlineData("'q', '#0x0102'", "02 01 00 00 00 00 00 00")]
    [InlineData("'f', 1.0", "00 00 80 3F")]
    [InlineData("'F', -2.0", "00 00 00 00 00 00 00 C0")]
    [InlineData("'b', true", "01")]
    [InlineData("'s', 'ab'", "02 61 62")]
    [InlineData("'c', 'ab'", "61 62")]
    [InlineData("'(vv)', 1, 2", "02 01 02")]
    [InlineData("'v(v(v))', 1, 2, 3", "01 03 02 01 03")]
    public void Buffer_pack_writes_the_wire_form(string arguments, string hex) =>
        Assert.Equal(hex, _lua.Run($"return buffer.new():pack({arguments}):tohex()"));

    [Fact]
    public void Buffer_hash_inserts_a_length_and_result_takes_ranges()
    {
        // Packing '#' with 2 measures everything from byte 2 on and inserts that length there: 00
        // 61 62 becomes 00 02 61 62. Positions count from 1 and -1 means the last byte, so
        // result(3, -1) gives 'ab'.
        Assert.Equal("00 02 61 62|ab|4", _lua.Run("""
            local b = buffer.new('\0', 'ab')
            b:pack('#', 2)
            return b:tohex() .. '|' .. b:result(3, -1) .. '|' .. #b
            """));
    }

    [Fact]
    public void Slice_unpacks_what_buffer_packed()
    {
        // Reading must use the same format as writing, since the bytes carry no type marks. After
        // the tenth value the slice is empty, and a further read returns nil instead of raising an
        // error.
        Assert.Equal(true, _lua.Run("""
            local b = buffer.new():pack('vijJdfFbsy', 300, -5, -6, -7, 9, 0.5, 0.25, true, 'str', -8)
            local s = slice.new(b:result())
            local v, i, j, J, d, f, F, bo, str, y = s:unpack('vijJdfFbsy')
            return v == 300 and i == -5 and j == -6 and J == -7 and d == 9 and f == 0.5 and F == 0.25
               and bo == true and str == 'str' and y == -8 and #s == 0 and s:unpack('v') == nil
            """));
    }

    [Fact]
    public void Slice_enters_and_leaves_nested_views()
    {
        // The packed bytes are 02 01 02 09. Entering reads the length 2 and narrows the view to
        // bytes 2 to 3, and after both reads the position is 4. Leaving returns to level 1, where
        // 9 is next. At the end '*' moves to position 1 and '+' steps one further from there, so
        // the last read gives the byte 01; the second unpack depends on the position left by the
        // first.
        Assert.Equal("2|1 2|4 2 3|1|9|@ 1 1", _lua.Run("""
            local s = slice.new(buffer.new():pack('(vv)v', 1, 2, 9):result())
            s:enter()
            local level = s:level()
            local a, b = s:unpack('vv')
            local p, i, j = s:level(2)
            local _, back = s:leave()
            local rest = s:unpack('v')
            return level .. '|' .. a .. ' ' .. b .. '|' .. p .. ' ' .. i .. ' ' .. j .. '|' .. back .. '|' .. rest
               .. '|@ ' .. s:unpack('*@', 1) .. ' ' .. s:unpack('+v', 1)
            """));
    }

    [Fact]
    public void Decode_reads_buffers_and_slices_as_data_and_encode_appends_to_a_buffer()
    {
        _lua.Lua["schema"] = ModuleLua.SchemaBytes;
        // Encoding appends to the buffer and returns that same buffer, which then holds FF 08 05.
        // Both reads start at byte 2 to skip the FF, once through a slice and once through the
        // string from result.
        Assert.Equal(true, _lua.Run("""
            assert(pb.load(schema))
            local b = buffer.new('\xff')
            assert(pb.encode('kinds.Inner', { id = 5 }, b) == b)
            local s = slice.new(b:result(), 2)
            return pb.decode('kinds.Inner', s).id == 5 and pb.decode('kinds.Inner', b:result(2)).id == 5
            """));
    }

    [Theory]
    [InlineData("getmetatable(buffer.new()).__gc(io.stdout)")]
    [InlineData("getmetatable(slice.new('')).__gc(buffer.new())")]
    [InlineData("local b = buffer.new(); getmetatable(b).__gc(b); getmetatable(b).__gc(b)")]
    [InlineData("debug.setmetatable(io.stdout, getmetatable(buffer.new())); return io.stdout:result()")]
    public void Foreign_or_freed_userdata_is_never_taken_for_a_module_object(string code)
    {
        // The outcome of the pcall is ignored on purpose, because a row may raise an error or do
        // nothing. What counts is that the environment still works afterwards.
        _lua.Lua.DoString($"pcall(function() {code} end)", "test");

        Assert.Equal("01", _lua.Run("return buffer.new():pack('v', 1):tohex()"));
    }

    [Fact]
    public void A_freed_object_reports_a_type_error_when_used()
    {
        // The variable still refers to the userdata after its finalizer ran, and b.pack must still
        // resolve, because it is looked up before pcall starts. The call itself then has to fail
        // on the type check, and select(2, ...) picks its message.
        Assert.Contains("pb.Buffer expected", (string)_lua.Run(
            "local b = buffer.new(); getmetatable(b).__gc(b); return select(2, pcall(b.pack, b, 'v', 1))")!);
    }

    /// <summary>
    /// Results are compared as signed 64-bit values. The zigzag form of math.mininteger has all
    /// bits set and so reads as -1, encode_int32 sign-extends 0xFFFFFFFF to -1, and the uint32
    /// functions keep only the low 32 bits.
    /// </summary>
    [Theory]
    [InlineData("conv.encode_sint32(-1)", 1L)]
    [InlineData("conv.decode_sint32(3)", -2L)]
    [InlineData("conv.encode_sint64(math.mininteger)", -1L)]
    [InlineData("conv.decode_sint64(-1)", long.MinValue)]
    [InlineData("conv.encode_int32(0xFFFFFFFF)", -1L)]
    [InlineData("conv.encode_uint32(-1)", 0xFFFFFFFFL)]
    [InlineData("conv.decode_uint32(0x1FFFFFFFF)", 0xFFFFFFFFL)]
    [InlineData("conv.encode_float(1.0)", 0x3F800000L)]
    [InlineData("conv.encode_double(1.0)", 0x3FF0000000000000L)]
    public void Conv_converts_to_and_from_the_wire_integers(string call, long expected) =>
        Assert.Equal(expected, _lua.Run("return " + call));

    [Fact]
    public void Conv_float_and_double_survive_a_round_trip()
    {
        // 0.5 is exact in 32 bits, whereas 0.1 would come back from a float slightly changed, so
        // it is used only for the double.
        Assert.Equal(true, _lua.Run("""
            return conv.decode_double(conv.encode_double(0.1)) == 0.1
               and conv.decode_float(conv.encode_float(0.5)) == 0.5
            """));
    }

    [Fact]
    public void Io_dump_and_read_keep_binary_data_and_report_failures()
    {
        // A random name keeps parallel runs from writing to the same file.
        string path = Path.Combine(Path.GetTempPath(), "nexo-pbio-" + Guid.NewGuid().ToString("N") + ".bin");
        _lua.Lua["path"] = path;
        try
        {
            // The local io hides Lua's standard library of that name within this chunk. dump joins
            // its data arguments, zero byte included, and reading a missing file returns nil and
            // an error text instead of raising.
            var result = _lua.Lua.DoString("""
                local io = require 'pb.io'
                assert(io.dump(path, '\0\1', '\255'))
                local data = io.read(path)
                local none, err = io.read(path .. '.missing')
                return data == '\0\1\255', none, type(err)
                """, "test");

            Assert.Equal(new object?[] { true, null, "string" }, result);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so a failed dump is not masked
            // by the cleanup.
            File.Delete(path);
        }
    }
}
