using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using NVorbis;
using Nexo.Audio;
using Nexo.Assets;

namespace Nexo.Bench.Audio;

/// <summary>
/// Decoding a three-minute stereo Ogg Vorbis file (made by oggenc from a synthesised chord) into a
/// clip, against NVorbis's own read loop into a reused buffer: the cost of our page check and the
/// copy into the clip's samples.
/// </summary>
[MemoryDiagnoser]
public class VorbisDecodeBenchmark
{
    private readonly float[] _buffer = new float[4096 * 2];
    private byte[] _ogg = [];

    [GlobalSetup]
    public void Setup()
    {
        const int rate = 44100, seconds = 180;
        string folder = Directory.CreateTempSubdirectory("corvan-bench").FullName;
        string wav = Path.Combine(folder, "long.wav"), ogg = Path.Combine(folder, "long.ogg");
        var samples = new float[rate * seconds * 2];
        for (int i = 0; i < rate * seconds; i++)
        {
            double t = (double)i / rate;
            samples[i * 2] = (float)(0.2 * Math.Sin(2 * Math.PI * 220 * t) + 0.1 * Math.Sin(2 * Math.PI * 330 * t));
            samples[i * 2 + 1] = (float)(0.2 * Math.Sin(2 * Math.PI * 277 * t) + 0.1 * Math.Sin(2 * Math.PI * 440 * t));
        }
        WavWriter.WriteFloat(wav, samples, 2, rate);
        using (var encoder = Process.Start("oggenc", ["-Q", "-q", "4", "-o", ogg, wav])) encoder.WaitForExit();
        _ogg = File.ReadAllBytes(ogg);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long NVorbisReadLoop()
    {
        using var reader = new VorbisReader(new MemoryStream(_ogg), closeOnDispose: true);
        long total = 0;
        int read;
        while ((read = reader.ReadSamples(_buffer, 0, _buffer.Length)) > 0) total += read;
        return total;
    }

    [Benchmark]
    public int DecodeClip() => AudioClip.Decode("long", _ogg, AudioFormat.OggVorbis).FrameCount;
}
