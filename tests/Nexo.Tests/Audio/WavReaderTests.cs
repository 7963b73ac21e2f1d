/*
 * Tests WAV decoding on files built in memory. Wav writes one small valid file with a fixed
 * layout, the first test decodes it as it is, and the malformed cases each damage a fresh copy at
 * known byte offsets. Those offsets depend on the order and size of what Wav writes, so a change
 * there must be carried over to the Malformed table.
 */
using System.Buffers.Binary;
using Nexo.Audio;
using Nexo.Audio.Decoding;

namespace Nexo.Tests.Audio;

public class WavReaderTests
{
    /// <summary>A 16-bit stereo file of <paramref name="frames"/> frames with a "LIST" chunk before its data.</summary>
    private static byte[] Wav(int frames = 4, ushort format = 1, ushort channels = 2, ushort bits = 16)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int blockAlign = channels * bits / 8;
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(8000);
        w.Write(8000 * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write(bits);
        w.Write("LIST"u8);
        // The chunk declares 3 bytes but 4 are written, because RIFF pads odd chunks to an even
        // length. A reader that ignores the padding would look for "data" one byte too early.
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("data"u8);
        w.Write(frames * blockAlign);
        for (int i = 0; i < frames * channels; i++) w.Write((short)(i * 1000 - 2000));
        w.Flush();
        var bytes = stream.ToArray();
        // The size field was written as 0 and is filled in now that the length is known. It leaves
        // out the first 8 bytes: the default file has 72, so it holds 64.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Fact]
    public void Reads_samples_past_other_chunks_including_odd_sized_ones()
    {
        var clip = AudioClip.Decode("w", Wav());

        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(2, clip.Channels);
        // Four frames at 8,000 Hz last 0.5 ms, scaled by 1000 to make the comparison precise.
        Assert.Equal(0.5f, clip.Length * 1000, 3);
        Assert.Equal([-2000 / 32768f, -1000 / 32768f, 0f, 1000 / 32768f], clip.DecodedSamples[..4].ToArray());
    }

    /// <summary>
    /// Offsets into the file: the "fmt " id is at 12, its size at 16, format at 20, channels at 22,
    /// block size at 32 and bits at 34. Cutting at 40 ends right after the "LIST" id, and cutting 3
    /// bytes off the end leaves 13 of the 16 data bytes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Malformed => new()
    {
        { "not RIFF", b => { b[0] = (byte)'X'; return b; }, "not a RIFF WAVE file" },
        { "ADPCM", b => { b[20] = 2; return b; }, "sample format 2" },
        { "no channels", b => { b[22] = 0; return b; }, "0 channels" },
        { "12-bit", b => { b[34] = 12; return b; }, "12-bit PCM" },
        { "wrong block size", b => { b[32] = 3; return b; }, "block size 3" },
        { "huge fmt chunk", b => { b[16] = 0xFF; b[17] = 0xFF; return b; }, "the file cannot hold" },
        { "data before fmt", b => { b[12] = (byte)'d'; b[13] = (byte)'a'; b[14] = (byte)'t'; b[15] = (byte)'a'; return b; }, "before the \"fmt \" chunk" },
        { "cut in data", b => b[..^3], "truncated" },
        { "cut before data", b => b[..40], "truncated" },
        { "header only", b => b[..12], "no \"fmt \" chunk" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_headers_are_refused_with_the_fault_named(string label, Func<byte[], byte[]> damage, string message)
    {
        // The format is passed explicitly, so even the file with a broken signature must be
        // refused with a WAV error.
        var error = Assert.Throws<AudioDecodeException>(() => AudioClip.Decode(label, damage(Wav()), Nexo.Assets.AudioFormat.Wav));
        Assert.Contains(message, error.Message);
        Assert.StartsWith("WAV: ", error.Message);
    }
}
