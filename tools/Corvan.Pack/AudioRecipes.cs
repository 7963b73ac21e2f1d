/*
 * Synthesises sounds from recipes and returns complete WAV files. Make picks a generator by the
 * recipe's kind; each one fills an array of float samples, and Wav alone turns floats into 16-bit
 * data. Music builds its loop by adding overlapping notes into one shared buffer, then scales the
 * sum, so single notes need not stay within a safe total. Random numbers come from the recipe's
 * seed, so that building again gives the same sound.
 */
using System.Text;
using System.Text.Json;

namespace Corvan.Pack;

/// <summary>
/// The demo's sounds, synthesised from recipes as 16-bit mono WAV at 22,050 Hz:
/// a sine tone with a fade-out ({ "frequency", "milliseconds" }), a noise burst
/// ({ "kind": "noise", "milliseconds", "decay", "seed" }: white noise through a low-pass, decaying),
/// and a music loop ({ "kind": "music", "tempo", "chords", "bars", "octave", "seed" }: a plucked
/// arpeggio over each chord with a bass note and a soft pad, a whole number of bars so it loops cleanly).
/// </summary>
public static class AudioRecipes
{
    private const int Rate = 22050;

    public static byte[] Make(string file, JsonElement recipe)
    {
        // A kind that is missing or not a string means a tone.
        string kind = recipe.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "tone";
        float[] samples = kind switch
        {
            "tone" => Tone(file, recipe),
            "noise" => Noise(file, recipe),
            "music" => Music(file, recipe),
            _ => throw new PackInputException(file, $"\"kind\" must be \"tone\", \"noise\" or \"music\", not \"{kind}\""),
        };
        return Wav(samples);
    }

    private static float[] Tone(string file, JsonElement recipe)
    {
        int frequency = ArtRecipes.Int(file, recipe, "frequency", 20, 10000);
        int milliseconds = ArtRecipes.Int(file, recipe, "milliseconds", 10, 10000);
        // Whole-number division drops a partial sample: 10 ms gives 220 samples, not 220.5. The
        // longest sound allowed keeps the product within an int.
        var samples = new float[Rate * milliseconds / 1000];
        // The sine starts at level 0.4 and fades in a straight line to almost nothing at the last
        // sample, so it does not end in a click.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)(Math.Sin(2 * Math.PI * frequency * i / Rate) * (1.0 - (double)i / samples.Length) * 0.4);
        return samples;
    }

    private static float[] Noise(string file, JsonElement recipe)
    {
        int milliseconds = ArtRecipes.Int(file, recipe, "milliseconds", 10, 10000);
        int decay = ArtRecipes.Int(file, recipe, "decay", 1, 10000);
        var random = new Random(ArtRecipes.Int(file, recipe, "seed", 0, int.MaxValue));
        var samples = new float[Rate * milliseconds / 1000];
        double low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // A one-pole low-pass: each step moves a quarter of the way towards a new random value
            // between -1 and 1, which softens the high frequencies.
            low += 0.25 * (random.NextDouble() * 2 - 1 - low);
            // Decay is a time constant in milliseconds: after that long the level is down to about
            // 37%. The gain can lift a sample above 1, which Wav clamps.
            samples[i] = (float)(low * 1.6 * Math.Exp(-1000.0 * i / Rate / decay));
        }
        return samples;
    }

    private static float[] Music(string file, JsonElement recipe)
    {
        int tempo = ArtRecipes.Int(file, recipe, "tempo", 40, 240);
        int bars = ArtRecipes.Int(file, recipe, "bars", 1, 64);
        int octave = ArtRecipes.Int(file, recipe, "octave", 2, 6);
        var random = new Random(ArtRecipes.Int(file, recipe, "seed", 0, int.MaxValue));
        if (!recipe.TryGetProperty("chords", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw new PackInputException(file, "\"chords\" must list chord names such as \"C\", \"Am\", \"F#m\"");
        var chords = list.EnumerateArray().Select(c => Chord(file, c.GetString())).ToArray();
        // Samples per beat, 11,025 at tempo 120. The buffer and all note positions derive from
        // this rounded number, so the bars fill the loop exactly.
        int beat = Rate * 60 / tempo;
        var samples = new float[beat * 4 * bars];
        for (int bar = 0; bar < bars; bar++)
        {
            // The chord list starts over when there are more bars than chords.
            int[] chord = chords[bar % chords.Length];
            int barStart = bar * beat * 4;
            // The bass plays the root two octaves below the arpeggio's base: for chord "A" at
            // octave 4 that is note 9 + 24 = 33, or 55 Hz.
            Note(samples, barStart, beat * 4, Hz(chord[0] + 12 * (octave - 2)), 0.22, 1.2, harmonic: 0.1);
            foreach (int tone in chord) Note(samples, barStart, beat * 4, Hz(tone + 12 * (octave - 1)), 0.035, 0.05, harmonic: 0);
            // Eighth notes up and down the chord, an octave above, with the odd passing skip.
            for (int step = 0; step < 8; step++)
            {
                // Gives the chord tones 0, 1, 2, 0, 1, 0, 2, 1 over the eight steps.
                int index = step < 4 ? step % 3 : 2 - step % 3;
                int tone = chord[index] + 12 * octave + (random.Next(8) == 0 ? 12 : 0);
                // Notes start half a beat apart but last a whole beat, so neighbours overlap and
                // the last one of the loop wraps to its start. Multiplying before halving keeps an
                // odd beat from drifting: with 11,025, step 1 starts at 5,512 and step 2 at
                // 11,025.
                Note(samples, barStart + step * beat / 2, beat, Hz(tone), 0.12, 4.0, harmonic: 0.3);
            }
        }
        // Scales the loudest sample to 0.6, whatever the notes add up to; silence is left alone,
        // as it would divide by zero.
        float peak = samples.Max(MathF.Abs);
        if (peak > 0)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.6f / peak;
        return samples;
    }

    /// <summary>Adds a note; a sample past the end wraps to the start, so the loop has no seam.</summary>
    private static void Note(float[] samples, int start, int length, double frequency, double level, double decay, double harmonic)
    {
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            // The level rises over the first 10 ms, so a note does not start with a click.
            double attack = Math.Min(1.0, i / (Rate * 0.01));
            // Decay here is a rate per second, so a larger value gives a shorter pluck. The second
            // sine is the third harmonic.
            double v = level * attack * Math.Exp(-decay * t) *
                       (Math.Sin(2 * Math.PI * frequency * t) + harmonic * Math.Sin(6 * Math.PI * frequency * t));
            samples[(start + i) % samples.Length] += (float)v;
        }
    }

    /// <summary>
    /// Note 69 is 440 Hz, and twelve more doubles the frequency.
    /// </summary>
    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Semitones of a root-position triad from C0: "C", "Am", "F#", "Bbm".</summary>
    private static int[] Chord(string file, string? name)
    {
        // A letter's position is its semitone above C, and the spaces hold the places of the
        // sharps. A space would therefore be found as well, which is why the check below rejects
        // it by name.
        const string letters = "C D EF G A B";
        if (string.IsNullOrEmpty(name) || letters.IndexOf(name[0]) < 0 || name[0] == ' ')
            throw new PackInputException(file, $"\"{name}\" is not a chord name");
        int root = letters.IndexOf(name[0]);
        int at = 1;
        if (at < name.Length && name[at] == '#') { root++; at++; }
        else if (at < name.Length && name[at] == 'b') { root--; at++; }
        bool minor = at < name.Length && name[at] == 'm';
        // The name must be used up entirely, so "Am7" is refused rather than read as "Am".
        if (at + (minor ? 1 : 0) != name.Length) throw new PackInputException(file, $"\"{name}\" is not a chord name");
        // Tones are not folded back into one octave: "Bbm" gives 10, 13, 17.
        return [root, root + (minor ? 3 : 4), root + 7];
    }

    private static byte[] Wav(float[] samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 bytes of remaining header plus two
        // bytes per sample.
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (float sample in samples) writer.Write((short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        writer.Flush();
        return stream.ToArray();
    }
}
