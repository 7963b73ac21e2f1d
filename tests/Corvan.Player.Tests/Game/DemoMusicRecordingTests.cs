using System.Diagnostics;
using System.Numerics;
using Corvan.Pack;
using Corvan.Player.Game;
using Nexo.Audio;

namespace Corvan.Player.Tests.Game;

/// <summary>
/// The demo under Xvfb, its output recorded by the player and taken apart into the two music tracks.
/// With ALSA's null device as the sound card the real device path plays the login music; that
/// device takes samples as fast as they come (a hundred times real time here), so the two-second
/// cross-fade, paced by the game clock, is measured on the silent output the player falls back to
/// without a device, which pulls at real time.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class DemoMusicRecordingTests : IDisposable
{
    private const int Rate = 48000;
    private readonly string _folder = Directory.CreateTempSubdirectory("corvan-music").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void On_the_alsa_null_device_the_recorded_output_carries_the_login_music_at_full_volume()
    {
        var (heard, log) = Record("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", frames: 120);

        Assert.DoesNotContain("no sound device", log);
        Assert.Contains("Sound: music login", log);
        Assert.True(Rms(heard, 0, heard.Length) > 0.02, "the recording is silent");
        var login = Track("bgm_login");
        int loginStart = Start(heard, login, FirstSound(heard) + Rate / 10, FirstSound(heard) - 8, FirstSound(heard) + 8);
        var levels = Levels(heard, login, loginStart, null, int.MaxValue);
        Assert.True(levels.Count(l => l.Fit) > 20, "the login music does not explain the recording");
        Assert.All(levels.Where(l => l.Fit), l => Assert.True(Math.Abs(l.A - 1) < 0.05, l.ToString()));
    }

    [XvfbFact]
    public void Without_a_device_the_recorded_output_cross_fades_from_the_login_music_into_the_main_music()
    {
        var (heard, log) = Record("pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n", frames: 2000);

        Assert.Contains("no sound device; running silent", log);
        Assert.Contains("Sound: music main", log);
        var login = Track("bgm_login");
        var main = Track("bgm_main");
        // The first sound is the login music alone. The fade began after the last window that music
        // explains alone at full volume (the entering click's own sound, just before, is unexplained, and
        // once the main music grows the login music alone explains nothing), and the main music started
        // within half a second of that; three seconds later it plays alone, still in its first pass.
        int first = FirstSound(heard);
        int loginStart = Start(heard, login, first + Rate / 10, first - 8, first + 8);
        int fadeStart = Levels(heard, login, loginStart, null, int.MaxValue).Last(l => l.Fit && l.A > 0.95).At;
        int mainStart = Start(heard, main, Math.Min(fadeStart + 3 * Rate, heard.Length - Rate), fadeStart - Rate / 2, fadeStart + Rate / 2);
        var levels = Levels(heard, login, loginStart, main, mainStart);

        // Before the main music starts: the login track alone, at full volume.
        Assert.All(levels.Where(l => l.At < mainStart - Rate / 10 && l.Fit), l => Assert.True(Math.Abs(l.A - 1) < 0.1 && Math.Abs(l.B) < 0.1, l.ToString()));
        // During the fade both play, their volumes adding up to the music volume.
        var during = levels.Where(l => l.Fit && l.A is > 0.2 and < 0.8).ToList();
        Assert.True(during.Count >= 10, $"only {during.Count} windows with both tracks at middle levels; login from {loginStart}, main from {mainStart}: "
            + string.Join(" ", levels.Where((_, i) => i % 5 == 0).Select(l => $"{l.At / (double)Rate:F2}:{l.A:F2}/{l.B:F2}{(l.Fit ? "" : "?")}")));
        Assert.All(during, l => Assert.True(Math.Abs(l.A + l.B - 1) < 0.1, l.ToString()));
        // The login level only falls, and at the end the main track plays alone. A click's sound under a
        // slow frame can land in the fade's last windows, and leans on the fit there: only clean windows count.
        var fitted = levels.Where(l => l.Clean && l.At >= mainStart).ToList();
        for (int i = 1; i < fitted.Count; i++) Assert.True(fitted[i].A <= fitted[i - 1].A + 0.05, $"{fitted[i - 1]} then {fitted[i]}");
        var last = fitted[^1];
        Assert.True(Math.Abs(last.A) < 0.05 && Math.Abs(last.B - 1) < 0.05, last.ToString());
    }

    /// <summary>Runs the demo (clicking Login on frame 60) with the given ALSA configuration and returns the recording's left channel and the log.</summary>
    private (float[] Heard, string Log) Record(string asoundrc, int frames)
    {
        File.WriteAllText(Path.Combine(_folder, ".asoundrc"), asoundrc);
        string wav = Path.Combine(_folder, "run.wav");
        var (exit, log) = RunPlayer(Game, wav, frames);
        // Parallel runs on one machine can race for a display number; such a start is tried again.
        for (int retry = 0; retry < 3 && log.Contains("Failed to open display", StringComparison.Ordinal); retry++)
            (exit, log) = RunPlayer(Game, wav, frames);
        Assert.True(exit == 0, log);
        return (Left(AudioClip.Decode("run", File.ReadAllBytes(wav))), log);
    }

    private static string Game => DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)!;

    private (int Exit, string Log) RunPlayer(string game, string wav, int frames)
    {
        var start = new ProcessStartInfo(XvfbFactAttribute.FindOnPath("xvfb-run")!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[]
                 {
                     "-a", "-s", "-screen 0 1280x720x24",
                     Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "Corvan.Player.dll"),
                     "run", game, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), // Login, then the SDK's login and real-name windows when a JVM is there.
                     "--script-input", "click:60:640:450,click:90:640:404,click:120:490:396,click:180:640:450", "--record-audio", wav,
                     "--writable-folder", Path.Combine(_folder, "writable"),
                 })
            start.ArgumentList.Add(argument);
        start.Environment["HOME"] = _folder;
        Directory.CreateDirectory(Path.Combine(_folder, "writable"));
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the player did not end within 90 s");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    /// <summary>A looping clip as the mixer plays it at 48 kHz: linear interpolation, wrapping by the clip's length.</summary>
    private sealed class LoopedTrack(float[] source, double step)
    {
        /// <summary>Output frames of the first pass, whole.</summary>
        public int Length { get; } = (int)(source.Length / step);

        /// <summary>The frame heard <paramref name="n"/> output frames after the track started.</summary>
        public float this[long n]
        {
            get
            {
                double p = n * step % source.Length;
                if (p < 0) p += source.Length;
                int i0 = (int)p;
                float next = source[(i0 + 1) % source.Length];
                return source[i0] + (next - source[i0]) * (float)(p - i0);
            }
        }

        public float[] Window(long from, int length)
        {
            var part = new float[length];
            for (int i = 0; i < length; i++) part[i] = this[from + i];
            return part;
        }
    }

    private static LoopedTrack Track(string name)
    {
        string recipe = Path.Combine(Game, "Assets", "sound", name + ".wav.gen");
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(recipe));
        var clip = AudioClip.Decode(name, AudioRecipes.Make(recipe, document.RootElement));
        return new LoopedTrack(clip.DecodedSamples.ToArray(), (double)clip.SampleRate / Rate);
    }

    private static int FirstSound(float[] heard) => Array.FindIndex(heard, x => MathF.Abs(x) > 1e-6f);

    /// <summary>
    /// Where in the recording <paramref name="track"/> started, between <paramref name="earliest"/> and
    /// <paramref name="latest"/>: the start whose track best matches the half second of the recording
    /// at <paramref name="at"/>, which must lie in the track's first pass. Half a second spans several
    /// notes, so a repeated figure of the music cannot pass for the right place.
    /// </summary>
    private static int Start(float[] heard, LoopedTrack track, int at, int earliest, int latest)
    {
        const int window = Rate / 2;
        var part = heard.AsSpan(at, Math.Min(window, heard.Length - at));
        var table = track.Window(0, track.Length + window);
        int best = earliest;
        double bestScore = double.MinValue;
        for (int start = Math.Max(0, earliest); start <= Math.Min(latest, at); start++)
        {
            double score = Dot(part, table.AsSpan(at - start, part.Length));
            if (score > bestScore) (bestScore, best) = (score, start);
        }
        return best;
    }

    private static float[] Left(AudioClip clip)
    {
        var samples = clip.DecodedSamples;
        var left = new float[clip.FrameCount];
        for (int i = 0; i < left.Length; i++) left[i] = samples[i * clip.Channels];
        return left;
    }

    /// <param name="Unexplained">The share of the window's energy the two tracks leave unexplained.</param>
    private sealed record Level(int At, double A, double B, double Unexplained)
    {
        public bool Fit => Unexplained < 0.05;

        /// <summary>Nothing but the music plays: no effect's tail leans on the fitted volumes.</summary>
        public bool Clean => Unexplained < 0.005;
    }

    /// <summary>Per 50 ms window, the least-squares volumes of the two aligned tracks; windows the two do not explain (an effect plays) are marked unfit.</summary>
    private static List<Level> Levels(float[] heard, LoopedTrack a, int aStart, LoopedTrack? b, int bStart)
    {
        const int window = Rate / 20;
        var levels = new List<Level>();
        for (int at = Math.Max(0, aStart) + window; at + window < heard.Length; at += window)
        {
            var h = heard.AsSpan(at, window);
            var x = a.Window(at - aStart, window);
            var y = b is not null && at >= bStart ? b.Window(at - bStart, window) : new float[window];
            double xx = Dot(x, x), yy = Dot(y, y), xy = Dot(x, y), hx = Dot(h, x), hy = Dot(h, y), hh = Dot(h, h);
            double det = xx * yy - xy * xy;
            double va = yy == 0 ? hx / xx : (hx * yy - hy * xy) / det;
            double vb = yy == 0 ? 0 : (hy * xx - hx * xy) / det;
            double residual = hh - 2 * (va * hx + vb * hy) + va * va * xx + vb * vb * yy + 2 * va * vb * xy;
            levels.Add(new Level(at, va, vb, hh > 1e-6 ? residual / hh : double.PositiveInfinity));
        }
        return levels;
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double sum = 0;
        int i = 0;
        for (; i + Vector<float>.Count <= a.Length; i += Vector<float>.Count)
            sum += Vector.Dot(new Vector<float>(a[i..]), new Vector<float>(b[i..]));
        for (; i < a.Length; i++) sum += a[i] * b[i];
        return sum;
    }

    private static double Rms(float[] samples, int from, int length) =>
        Math.Sqrt(Dot(samples.AsSpan(from, length), samples.AsSpan(from, length)) / length);
}
