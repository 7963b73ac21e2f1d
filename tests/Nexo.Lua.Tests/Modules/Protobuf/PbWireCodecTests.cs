/*
 * Tests the C# wire writer and reader directly, without a Lua environment. Values are written with
 * PbWriter, read back with PbReader, and for varints also compared with the bytes of
 * Google.Protobuf.
 */
using Google.Protobuf;
using Nexo.Lua.Modules.Protobuf;

namespace Nexo.Lua.Tests.Modules.Protobuf;

public sealed class PbWireCodecTests
{
    [Theory]
    [InlineData(0UL)]
    [InlineData(127UL)]
    [InlineData(128UL)]
    [InlineData(16384UL)]
    [InlineData(uint.MaxValue)]
    [InlineData(1UL << 63)]
    [InlineData(ulong.MaxValue)]
    public void Varints_match_Google_Protobuf_and_read_back(ulong value)
    {
        var writer = new PbWriter();
        writer.WriteVarint(value);
        // The array has exactly the computed size, so a varint of another length fails the
        // comparison. The values sit at length changes: 127 takes one byte, 128 takes two (80 01).
        var expected = new byte[CodedOutputStream.ComputeUInt64Size(value)];
        new CodedOutputStream(expected).WriteUInt64(value);

        var reader = new PbReader(writer.Written);

        Assert.Equal(expected, writer.Written.ToArray());
        Assert.Equal(value, reader.ReadVarint());
        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void Inserted_length_precedes_the_body_it_measures()
    {
        var writer = new PbWriter();
        writer.WriteRaw([9]);
        int start = writer.Length;
        writer.WriteRaw(new byte[200]);
        // The length 200 needs two bytes (C8 01), so the body has to move by two while the 9
        // before it stays.
        writer.InsertLength(start);

        var reader = new PbReader(writer.Written);

        Assert.Equal(9UL, reader.ReadVarint());
        Assert.Equal(200, reader.ReadBytes().Length);
        Assert.True(reader.AtEnd);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Zigzag_round_trips_at_the_edges(int value)
    {
        Assert.Equal(value, (int)PbReader.UnZigZag(PbWriter.ZigZag(value)));
        // Multiplying by 3 leaves the 32-bit range: int.MinValue becomes -6442450944, whose zigzag
        // form is 12884901887.
        Assert.Equal((long)value * 3, PbReader.UnZigZag(PbWriter.ZigZag((long)value * 3)));
    }
}
