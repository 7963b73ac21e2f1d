using BenchmarkDotNet.Attributes;
using Nexo.Audio;

namespace Nexo.Bench.Audio;

/// <summary>
/// Ten seconds of 48 kHz stereo from 64 looping voices of 44.1 kHz stereo clips at pitches around 1,
/// mixed with resampling in 1,024-frame blocks, against a plain loop that sums the same decoded
/// samples frame for frame (no resampling, no gain, no commands): the floor of any mixer.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int Voices = 64;
    private const int Rate = 48000;
    private const int BlockFrames = 1024;
    private const int Blocks = 10 * Rate / BlockFrames;

    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly float[][] _sources = new float[Voices][];
    private readonly int[] _positions = new int[Voices];
    private AudioSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runner = new HeadlessRunner();
        _audio = runner.Engine.Audio;
        var random = new Random(5);
        for (int v = 0; v < Voices; v++)
        {
            var samples = new float[44100 * 2 * 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() - 0.5) * 0.01f;
            _sources[v] = samples;
            var voice = new SceneObject("voice", NodeKind.Plain, runner.Engine).AddComponent<Voice>();
            voice.Clip = AudioClip.Create("v" + v, samples, 2, 44100);
            voice.Loop = true;
            voice.Pitch = 0.8f + v * 0.006f;
            voice.Volume = 0.5f;
            voice.Play();
        }
        _audio.Render(_block);
    }

    [Benchmark(Baseline = true)]
    public float PlainSum()
    {
        for (int b = 0; b < Blocks; b++)
        {
            Array.Clear(_block);
            for (int v = 0; v < Voices; v++)
            {
                var source = _sources[v];
                int at = _positions[v];
                for (int i = 0; i < _block.Length; i++)
                {
                    _block[i] += source[at++];
                    if (at == source.Length) at = 0;
                }
                _positions[v] = at;
            }
        }
        return _block[0];
    }

    [Benchmark]
    public float Mixer()
    {
        for (int b = 0; b < Blocks; b++) _audio.Render(_block);
        return _block[0];
    }
}
