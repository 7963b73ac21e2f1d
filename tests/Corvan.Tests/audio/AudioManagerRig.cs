using Corvan.Audio;
using Nexo;
using Nexo.Audio;
using Nexo.Backends;

namespace Corvan.Tests.Audio;

/// <summary>A headless engine with a recording output and its own preference folder; the audio manager state comes with the engine.</summary>
internal sealed class AudioManagerRig : IDisposable
{
    public const int Rate = 48000;

    private readonly bool _ownsFolder;

    public AudioManagerRig(string? folder = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("corvan-audio").FullName;
        Recording = new RecordingAudioOutput(Rate, 2, capacitySeconds: 30, blockFrames: 480);
        var folders = new Folders(Folder, Folder, Folder, Folder);
        Runner = new HeadlessRunner(new EngineOptions { ProductName = "AudioTest", Folders = folders }, recording: Recording);
    }

    public string Folder { get; }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public RecordingAudioOutput Recording { get; }

    public int RecordedFrames => Recording.RecordedFrames;

    /// <summary>Frames of 10 ms, each followed by its 480 frames of audio.</summary>
    public void Seconds(double seconds) => Runner.Step((int)Math.Round(seconds * 100), 0.01f);

    /// <summary>Steps frames, giving background work a moment between them, until <paramref name="done"/> or about two seconds.</summary>
    public void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 400 && !done(); i++)
        {
            Thread.Sleep(5);
            Seconds(0.01);
        }
    }

    /// <summary>RMS of one channel over [from, from + length) seconds of the recording.</summary>
    public double Level(double from, double length, int channel)
    {
        var all = Recording.CopyRecording();
        int start = (int)(from * Rate) * 2, count = Math.Min((int)(length * Rate) * 2, all.Length - start);
        double sum = 0;
        for (int i = start + channel; i < start + count; i += 2) sum += all[i] * (double)all[i];
        return Math.Sqrt(sum / (count / 2));
    }

    /// <summary>A stereo sine clip heard on one channel only, so each track's level can be read from the recording.</summary>
    public static AudioClip Track(string name, int channel, double seconds = 8, float amplitude = 0.5f)
    {
        int frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (int f = 0; f < frames; f++) samples[f * 2 + channel] = amplitude * MathF.Sin(2 * MathF.PI * 500 * f / Rate);
        return AudioClip.Create(name, samples, 2, Rate);
    }

    /// <summary>Within <paramref name="tolerance"/>, absolute.</summary>
    public static void Near(double expected, double actual, double tolerance) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected:F4} ± {tolerance}, got {actual:F4}");

    public static AudioClip Blip(string name, double seconds) =>
        AudioClip.Create(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => 0.1f * MathF.Sin(i * 0.05f)).ToArray(), 1, Rate);

    /// <summary>A manager made inactive first, so its fields are set before its creation runs, as a scene file does.</summary>
    public AudioManager NewManager(Action<AudioManager>? configure = null)
    {
        var holder = new SceneObject("Holder", NodeKind.Plain, Engine);
        holder.SetActive(false);
        var manager = holder.AddComponent<AudioManager>();
        configure?.Invoke(manager);
        holder.SetActive(true);
        return manager;
    }

    public void Dispose()
    {
        if (!Engine.IsShutDown) Engine.Shutdown();
        if (_ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
