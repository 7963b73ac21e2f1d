using System.Text;

namespace Nexo.Audio;

/// <summary>Writes interleaved float samples as a 32-bit float WAVE file.</summary>
public static class WavWriter
{
    public static void WriteFloat(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        int dataBytes = checked(interleaved.Length * sizeof(float));
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)3);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * sizeof(float));
        writer.Write((short)(channels * sizeof(float)));
        writer.Write((short)32);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in interleaved) writer.Write(sample);
    }

    /// <summary>Written beside <paramref name="path"/> and renamed into place, so a reader never sees half a file.</summary>
    public static void WriteFloat(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        string temporary = path + ".tmp";
        using (var file = File.Create(temporary)) WriteFloat(file, interleaved, channels, sampleRate);
        File.Move(temporary, path, overwrite: true);
    }
}
