/*
 * Compares AudioClip.Decode with external encoders and decoders, which Tools.Run starts as
 * commands. WAV output is compared sample by sample with sox's own reading; Ogg and MP3 lose
 * detail, so AssertMatchesSource aligns them with the source tone and compares length, level,
 * frequency and residual. SourceTone makes the common input and decodes it with our WAV decoder,
 * so the Ogg and MP3 results rest on that decoder as well. The remaining tests damage files and
 * require a clip or an AudioDecodeException within a time limit.
 */
using Nexo.Assets;
using Nexo.Audio;
using Nexo.Audio.Decoding;

namespace Nexo.Tests.Audio;

/// <summary>Files written by sox, oggenc and lame, decoded by ours and measured against the source tone.</summary>
public sealed class DecoderInteropTests : IDisposable
{
    /// <summary>
    /// The sox commands spell out 44100 and 440 as literals, so a change to Rate or Frequency has
    /// to be made there too.
    /// </summary>
    private const int Rate = 44100;
    private const double Seconds = 1.5;
    private const double Frequency = 440;
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case writes into a folder of its
    /// own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("corvan-decoders").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ToolTheory("sox")]
    [InlineData("-b", "8", "-e", "unsigned-integer")]
    [InlineData("-b", "16", "-e", "signed-integer")]
    [InlineData("-b", "24", "-e", "signed-integer")]
    [InlineData("-b", "32", "-e", "signed-integer")]
    [InlineData("-b", "32", "-e", "floating-point")]
    [InlineData("-b", "64", "-e", "floating-point")]
    public void Wav_in_every_sample_format_decodes_sample_exact(params string[] format)
    {
        string wav = Path.Combine(_folder, "tone.wav");
        // The two channels carry different tones, 440 and 660 Hz, so swapped or mixed channels
        // cannot pass.
        Tools.Run("sox", ["-n", "-r", "44100", "-c", "2", .. format, wav, "synth", "0.25", "sine", "440", "sine", "660", "gain", "-3"]);
        // sox's own reading of the file, as raw 32-bit floats.
        var expected = Tools.FloatsOf(Tools.Run("sox", "-D", wav, "-t", "f32", "-"));

        var clip = AudioClip.Decode("tone", File.ReadAllBytes(wav));

        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        // Both lengths count samples over the two channels together: 0.25 s × 44100 × 2 = 22,050.
        Assert.Equal(expected.Length, clip.DecodedSamples.Length);
        // 8 to 24 bits and 32-bit floats must agree bit for bit. sox writes floats from its 32-bit
        // integer samples rounded to multiples of 128, so for 32-bit integers and 64-bit floats its
        // reference is only good to 64 / 2^31 plus the float rounding of the result.
        bool finer = format[1] == "64" || format[1] == "32" && format[3] == "signed-integer";
        for (int i = 0; i < expected.Length; i++)
        {
            // 64 / 2^31 is about 3e-8; BitIncrement minus the value adds one float step at that
            // magnitude. For the other formats the tolerance is 0, so the difference must be
            // exactly zero.
            float tolerance = finer ? 64f / 2147483648f + MathF.BitIncrement(MathF.Abs(expected[i])) - MathF.Abs(expected[i]) : 0f;
            Assert.InRange(clip.DecodedSamples[i] - expected[i], -tolerance, tolerance);
        }
    }

    [ToolFact("sox", "oggenc")]
    public void Ogg_vorbis_matches_the_source_tone_in_frequency_level_and_length()
    {
        var source = SourceTone(out string wav);
        string ogg = Path.Combine(_folder, "tone.ogg");
        Tools.Run("oggenc", "-Q", "-q", "5", "-o", ogg, wav);

        var clip = AudioClip.Decode("tone", File.ReadAllBytes(ogg));

        // Vorbis keeps the exact length; within a millisecond, the level within 3 %.
        AssertMatchesSource(source, clip, lengthTolerance: 0.001, maxDelay: 64, levelTolerance: 0.03);
    }

    [ToolFact("sox", "lame")]
    public void Mp3_matches_the_source_tone_after_the_encoder_delay()
    {
        var source = SourceTone(out string wav);
        string mp3 = Path.Combine(_folder, "tone.mp3");
        Tools.Run("lame", "--quiet", "-b", "128", wav, mp3);

        string lameDecoded = Path.Combine(_folder, "lame.wav");
        Tools.Run("lame", "--quiet", "--decode", mp3, lameDecoded);

        var clip = AudioClip.Decode("tone", File.ReadAllBytes(mp3));

        // MP3 adds the encoder delay in front and pads the last frame: up to three frames of 1,152 more.
        // The encoder lowers this tone by about 5 %, so the level is held to 8 % of the source and
        // to 1 % of lame's own decoder.
        AssertMatchesSource(source, clip, lengthTolerance: 3 * 1152.0 / Rate, maxDelay: 3000, levelTolerance: 0.08);
        var reference = AudioClip.Decode("lame", File.ReadAllBytes(lameDecoded)).DecodedSamples;
        // Takes the middle half of each clip, so the silence and padding at the ends, which may
        // differ between the decoders, do not affect the level.
        double ours = Signal.Rms(clip.DecodedSamples.Slice(clip.DecodedSamples.Length / 4, clip.DecodedSamples.Length / 2));
        double theirs = Signal.Rms(reference.Slice(reference.Length / 4, reference.Length / 2));
        Assert.InRange(ours / theirs, 0.99, 1.01);
    }

    [ToolTheory("sox", "oggenc", "lame")]
    [InlineData("wav", "truncated")]
    [InlineData("wav", "corrupted")]
    [InlineData("ogg", "truncated")]
    [InlineData("ogg", "corrupted")]
    [InlineData("mp3", "truncated")]
    [InlineData("mp3", "corrupted")]
    public async Task Damaged_files_are_refused_with_a_clear_error(string kind, string damage)
    {
        SourceTone(out string wav);
        string file = wav;
        // The assignment inside the argument list sets file to the encoded output; for "wav" it
        // stays the source itself.
        if (kind == "ogg") Tools.Run("oggenc", "-Q", "-o", file = Path.Combine(_folder, "tone.ogg"), wav);
        if (kind == "mp3") Tools.Run("lame", "--quiet", wav, file = Path.Combine(_folder, "tone.mp3"));
        byte[] bytes = File.ReadAllBytes(file);
        // Keeps the first 60 % of the file, which leaves the header whole and cuts into the audio.
        if (damage == "truncated") bytes = bytes[..(bytes.Length * 6 / 10)];
        else if (kind == "wav") bytes[20] = 0x55; // the sample format code
        else Array.Clear(bytes, bytes.Length / 2, 1024);

        // Decode is synchronous, so it runs in a task and the wait is bounded: a decoder that
        // loops forever on bad data fails the test instead of hanging it.
        var decode = Task.Run(() => Assert.Throws<AudioDecodeException>(() => AudioClip.Decode("tone", bytes)));
        var error = await decode.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains(kind == "wav" ? "WAV" : kind == "ogg" ? "Ogg" : "MP3", error.Message);
        Assert.Contains(damage == "truncated" ? "truncated" : kind == "wav" ? "sample format" : "corrupt", error.Message);
    }

    [ToolTheory("sox", "oggenc", "lame")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    [InlineData("wav")]
    public async Task Bytes_damaged_anywhere_give_a_clip_or_a_decode_error_and_nothing_else(string kind)
    {
        SourceTone(out string wav);
        string file = wav;
        if (kind == "ogg") Tools.Run("oggenc", "-Q", "-o", file = Path.Combine(_folder, "tone.ogg"), wav);
        if (kind == "mp3") Tools.Run("lame", "--quiet", wav, file = Path.Combine(_folder, "tone.mp3"));
        byte[] original = File.ReadAllBytes(file);
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(17);
        var outcomes = new List<string>();
        for (int trial = 0; trial < 40; trial++)
        {
            byte[] bytes = (byte[])original.Clone();
            // Damages one to four positions, for example 1 + 6 % 4 = 3 in trial 6. The XOR value
            // lies between 1 and 255, never 0, so each step really changes the byte it hits.
            for (int flips = 0; flips < 1 + trial % 4; flips++) bytes[random.Next(bytes.Length)] ^= (byte)(1 + random.Next(255));
            var decode = Task.Run(() =>
            {
                try
                {
                    return "clip " + AudioClip.Decode("tone", bytes).FrameCount;
                }
                catch (AudioDecodeException e)
                {
                    // Other exception types are not caught, so they come out of the await below
                    // and fail the test.
                    return "refused: " + e.Message;
                }
            });
            outcomes.Add(await decode.WaitAsync(TimeSpan.FromSeconds(20)));
        }

        // Every Ogg byte is under a page checksum, so no damage there goes unnoticed.
        if (kind == "ogg") Assert.All(outcomes, o => Assert.StartsWith("refused: Ogg", o));
        Assert.All(outcomes, o => Assert.True(o.StartsWith("clip ") || o.StartsWith("refused: "), o));
    }

    private float[] SourceTone(out string wav)
    {
        wav = Path.Combine(_folder, "source.wav");
        // The invariant culture writes 1.5 with a point; under a culture with a decimal comma sox
        // would be handed "1,5".
        Tools.Run("sox", "-n", "-r", "44100", "-c", "1", "-b", "16", wav, "synth", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "sine", "440", "gain", "-6");
        return AudioClip.Decode("source", File.ReadAllBytes(wav)).DecodedSamples.ToArray();
    }

    private static void AssertMatchesSource(float[] source, AudioClip clip, double lengthTolerance, int maxDelay, double levelTolerance)
    {
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Rate, clip.SampleRate);
        var decoded = clip.DecodedSamples.ToArray();
        // The clip may be at most 1 ms shorter than the source, and longer by the codec's own
        // tolerance.
        Assert.InRange(clip.Length - Seconds, -0.001, lengthTolerance);

        int delay = BestLag(source, decoded, maxDelay);
        Assert.InRange(delay, 0, maxDelay);
        // Compare the steady middle: the first and last 0.1 s carry the codec's edges.
        int from = Rate / 10, length = source.Length - 2 * from;
        // The source has 66,150 samples, so the compared part is 66,150 - 2 × 4,410 = 57,330. The
        // 4,410 left at the end give room to shift the decoded part by the delay, so maxDelay has
        // to stay below that for a clip no longer than the source.
        var a = source.AsSpan(from, length);
        var b = decoded.AsSpan(from + delay, length);
        double rmsA = Signal.Rms(a), rmsB = Signal.Rms(b);
        Assert.InRange(rmsB / rmsA, 1 - levelTolerance, 1 + levelTolerance);
        // Precision 0 rounds both values to whole hertz before comparing.
        Assert.Equal(Frequency, Signal.Frequency(b, 1, Rate), 0);
        double residual = 0;
        // Scales the decoded part to the source's level, so the residual measures the change of
        // shape alone; the level has been checked above.
        double match = rmsA / rmsB;
        for (int i = 0; i < length; i++) residual += (a[i] - b[i] * match) * (a[i] - b[i] * match);
        double snr = 10 * Math.Log10(rmsA * rmsA / (residual / length));
        // 25 dB means the residual carries less than about 1/316 of the signal's power. Here a
        // wrong alignment or distortion shows up, which level and frequency alone would miss.
        Assert.True(snr > 25, $"signal to residual after alignment is {snr:F1} dB");
    }

    /// <summary>The lag of <paramref name="decoded"/> behind <paramref name="source"/> with the highest cross-correlation.</summary>
    private static int BestLag(float[] source, float[] decoded, int maxDelay)
    {
        // Correlates half a second, 22,050 samples, starting 0.1 s in to avoid the codec's edges.
        // The loop stops early when the window would run past the decoded samples; if not even lag
        // 0 fits, the result is 0.
        int window = Rate / 2, from = Rate / 10;
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = 0; lag <= maxDelay && from + lag + window <= decoded.Length; lag++)
        {
            double score = 0;
            // The cast makes the sum run in double, so rounding over thousands of products does
            // not blur close scores.
            for (int i = 0; i < window; i++) score += source[from + i] * (double)decoded[from + lag + i];
            // The strict comparison keeps the smallest lag on a tie. A steady tone scores nearly
            // as high one period later (44100 / 440, about 100 samples), so the result lines up
            // the phase and need not be the codec's true delay.
            if (score > bestScore) (bestScore, best) = (score, lag);
        }
        return best;
    }
}
