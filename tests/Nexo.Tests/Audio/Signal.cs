/*
 * Makes sine test signals and measures rendered audio, so that tests can compare level, length and
 * pitch instead of raw samples. Samples are interleaved throughout, and the measurements step over
 * the other channels to read a single one. The methods hold no state, and a silent or empty input
 * measures as 0.
 */
namespace Nexo.Tests.Audio;

/// <summary>Test signals and the measurements made on rendered audio.</summary>
internal static class Signal
{
    public static float[] Sine(double frequency, double seconds, int rate, int channels = 1, float amplitude = 0.5f)
    {
        // Part frames are cut off: 0.5 s at 22,050 Hz gives 11,025 frames. Every channel gets the
        // same value, starting at phase zero.
        int frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            float v = (float)(amplitude * Math.Sin(2 * Math.PI * frequency * f / rate));
            for (int c = 0; c < channels; c++) samples[f * channels + c] = v;
        }
        return samples;
    }

    public static double Rms(ReadOnlySpan<float> interleaved, int channels = 1, int channel = 0)
    {
        double sum = 0;
        int n = 0;
        // Starting at channel and stepping by channels picks out one channel. Squares are summed
        // as doubles to keep precision over long recordings.
        for (int i = channel; i < interleaved.Length; i += channels, n++) sum += interleaved[i] * (double)interleaved[i];
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    /// <summary>Frames from the first to the last sample louder than <paramref name="floor"/> in channel 0.</summary>
    public static int AudibleFrames(ReadOnlySpan<float> interleaved, int channels, float floor = 1e-4f)
    {
        int first = -1, last = -1;
        for (int f = 0; f < interleaved.Length / channels; f++)
        {
            if (MathF.Abs(interleaved[f * channels]) <= floor) continue;
            if (first < 0) first = f;
            last = f;
        }
        // Both ends count, and quiet frames between them do too, so the zero crossings of a tone
        // don't shorten the result.
        return first < 0 ? 0 : last - first + 1;
    }

    /// <summary>The dominant frequency of channel 0 from its upward zero crossings.</summary>
    public static double Frequency(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        int first = -1, last = -1, crossings = 0;
        for (int f = 1; f < interleaved.Length / channels; f++)
        {
            if (interleaved[(f - 1) * channels] < 0 && interleaved[f * channels] >= 0)
            {
                if (first < 0) first = f;
                else crossings++;
                last = f;
            }
        }
        // The first crossing only marks the start, so crossings counts whole periods. Crossings at
        // frames 80, 160 and 240 give 2 * 48,000 / 160 = 600 Hz. With fewer than two there is no
        // period to measure, and the result is 0.
        return crossings == 0 ? 0 : crossings * (double)rate / (last - first);
    }
}
