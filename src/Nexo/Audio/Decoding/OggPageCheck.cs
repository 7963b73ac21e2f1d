using System.Buffers.Binary;

namespace Nexo.Audio.Decoding;

/// <summary>
/// Walks every Ogg page of a file before decoding: each must start where the previous ended, pass
/// its checksum, and the last must end the stream and the file. A decoder alone would skip a bad
/// page or stop early in silence; a damaged clip is refused with the page that is wrong instead.
/// </summary>
internal static class OggPageCheck
{
    private static readonly uint[] Table = MakeTable();

    /// <summary>Returns the last page's granule position: for Vorbis, the frames the stream holds.</summary>
    public static long Validate(ReadOnlySpan<byte> file)
    {
        int offset = 0, page = 0;
        bool ended = false;
        long granule = 0;
        while (offset < file.Length)
        {
            if (ended) throw new AudioDecodeException($"Ogg: {file.Length - offset} bytes follow the end of the stream");
            if (offset + 27 > file.Length) throw new AudioDecodeException($"Ogg: truncated in the header of page {page}");
            var header = file[offset..];
            if (!header[..4].SequenceEqual("OggS"u8) || header[4] != 0)
                throw new AudioDecodeException($"Ogg: page {page} at byte {offset} does not start with \"OggS\"");
            int segments = header[26];
            if (offset + 27 + segments > file.Length) throw new AudioDecodeException($"Ogg: truncated in the segment table of page {page}");
            int body = 0;
            for (int i = 0; i < segments; i++) body += header[27 + i];
            int length = 27 + segments + body;
            if (offset + length > file.Length) throw new AudioDecodeException($"Ogg: truncated, page {page} needs {length} bytes but {file.Length - offset} remain");
            uint stored = BinaryPrimitives.ReadUInt32LittleEndian(header[22..]);
            if (Crc(file.Slice(offset, length)) != stored) throw new AudioDecodeException($"Ogg: page {page} at byte {offset} fails its checksum (corrupt data)");
            ended = (header[5] & 0x04) != 0;
            long position = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            // -1 marks a page on which no packet ends.
            if (position != -1) granule = position;
            offset += length;
            page++;
        }
        if (!ended) throw new AudioDecodeException(page == 0 ? "Ogg: the file is empty" : "Ogg: truncated, the last page does not end the stream");
        return granule;
    }

    // The checksum field itself counts as zero.
    private static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ Table[(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
