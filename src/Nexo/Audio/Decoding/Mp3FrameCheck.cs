using System.Buffers.Binary;

namespace Nexo.Audio.Decoding;

/// <summary>
/// Walks the MPEG audio frames of an MP3 before decoding: an ID3v2 tag may lead, an ID3v1 or APE
/// tag may trail, and in between every frame header must follow the previous frame exactly. A lost
/// sync is corruption and a last frame cut short is truncation; both are refused by name, where a
/// decoder would resynchronise in silence or stop early.
/// </summary>
internal static class Mp3FrameCheck
{
    // Kilobits per second by [version is MPEG-1 ? 0 : 1][layer - 1][index].
    private static readonly int[,,] Bitrates =
    {
        {
            { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 },
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },
            { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },
        },
        {
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
        },
    };

    private static readonly int[] Mpeg1Rates = [44100, 48000, 32000];

    /// <summary>Returns the number of audio frames.</summary>
    public static int Validate(ReadOnlySpan<byte> file)
    {
        int offset = SkipId3v2(file);
        int end = file.Length;
        if (end >= 128 && file.Slice(end - 128, 3).SequenceEqual("TAG"u8)) end -= 128;
        if (end - offset >= 32 && file.Slice(end - 32, 8).SequenceEqual("APETAGEX"u8))
            end -= 32 + (int)Math.Min(end - 32, BinaryPrimitives.ReadUInt32LittleEndian(file[(end - 20)..]));
        int frames = 0, declared = -1;
        while (offset < end)
        {
            if (end - offset < 4) throw new AudioDecodeException($"MP3: truncated, {end - offset} bytes after frame {frames}");
            int length = FrameLength(file.Slice(offset, 4));
            if (length <= 0)
                throw new AudioDecodeException(frames == 0 ? "MP3: no MPEG audio frame at the start of the stream" : $"MP3: lost frame sync at byte {offset} after frame {frames} (corrupt data)");
            if (offset + length > end) throw new AudioDecodeException($"MP3: truncated, frame {frames} needs {length} bytes but {end - offset} remain");
            if (frames == 0) declared = DeclaredFrames(file.Slice(offset, length));
            offset += length;
            frames++;
        }
        if (frames == 0) throw new AudioDecodeException("MP3: the file holds no audio frames");
        // The Xing or Info frame counts the frames after itself.
        if (declared >= 0 && frames - 1 < declared) throw new AudioDecodeException($"MP3: truncated, {frames - 1} of the {declared} frames its header declares");
        return frames;
    }

    private static int SkipId3v2(ReadOnlySpan<byte> file)
    {
        if (file.Length < 10 || !file[..3].SequenceEqual("ID3"u8)) return 0;
        int size = (file[6] & 0x7F) << 21 | (file[7] & 0x7F) << 14 | (file[8] & 0x7F) << 7 | (file[9] & 0x7F);
        bool footer = (file[5] & 0x10) != 0;
        long total = 10L + size + (footer ? 10 : 0);
        if (total > file.Length) throw new AudioDecodeException("MP3: truncated inside the ID3v2 tag");
        return (int)total;
    }

    /// <summary>The frame count of a Xing or Info header in the first frame, or -1 when it has none.</summary>
    private static int DeclaredFrames(ReadOnlySpan<byte> frame)
    {
        bool mpeg1 = ((frame[1] >> 3) & 3) == 3;
        bool mono = (frame[3] >> 6) == 3;
        int at = 4 + (mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17));
        if (frame.Length < at + 12) return -1;
        var tag = frame.Slice(at, 4);
        if (!tag.SequenceEqual("Xing"u8) && !tag.SequenceEqual("Info"u8)) return -1;
        uint flags = BinaryPrimitives.ReadUInt32BigEndian(frame[(at + 4)..]);
        return (flags & 1) == 0 ? -1 : (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(frame[(at + 8)..]));
    }

    /// <summary>The frame's length in bytes, or 0 when the four bytes are not a valid frame header.</summary>
    private static int FrameLength(ReadOnlySpan<byte> h)
    {
        if (h[0] != 0xFF || (h[1] & 0xE0) != 0xE0) return 0;
        int version = (h[1] >> 3) & 3; // 0 = MPEG-2.5, 2 = MPEG-2, 3 = MPEG-1
        int layer = 4 - ((h[1] >> 1) & 3);
        int bitrateIndex = h[2] >> 4;
        int rateIndex = (h[2] >> 2) & 3;
        int padding = (h[2] >> 1) & 1;
        if (version == 1 || layer == 4 || bitrateIndex is 0 or 15 || rateIndex == 3) return 0;
        int rate = Mpeg1Rates[rateIndex] >> (version == 3 ? 0 : version == 2 ? 1 : 2);
        int bitrate = Bitrates[version == 3 ? 0 : 1, layer - 1, bitrateIndex] * 1000;
        return layer switch
        {
            1 => (12 * bitrate / rate + padding) * 4,
            2 => 144 * bitrate / rate + padding,
            _ => (version == 3 ? 144 : 72) * bitrate / rate + padding,
        };
    }
}
