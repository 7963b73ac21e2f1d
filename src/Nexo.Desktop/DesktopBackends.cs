using Nexo;
using Nexo.Backends;
using Nexo.Backends.Headless;

namespace Nexo.Desktop;

/// <summary>
/// The backends one run uses, chosen once at start-up, and their disposal in reverse order of
/// creation. Without a sound device the desktop runs on <see cref="SilentAudioOutput"/>.
/// </summary>
public sealed class DesktopBackends : IDisposable
{
    private readonly RaylibWindow? _window;
    private readonly RaylibGraphicsDevice? _device;

    private DesktopBackends(EngineBackends backends, RaylibWindow? window, RaylibGraphicsDevice? device)
    {
        Backends = backends;
        _window = window;
        _device = device;
    }

    public EngineBackends Backends { get; }

    /// <summary>The GPU device when there is a window; null headless.</summary>
    public RaylibGraphicsDevice? GpuDevice => _device;

    /// <summary>Backends without a display; frames are read back by the software rasteriser at the window's size.</summary>
    public static DesktopBackends OpenHeadless()
    {
        var window = new HeadlessWindow();
        return new(new EngineBackends(window, new HeadlessInput(), new HeadlessGraphicsDevice(window), new NullAudioOutput()), null, null);
    }

    /// <summary>Throws <see cref="InvalidOperationException"/> when no window can be opened (no display).</summary>
    public static DesktopBackends OpenDesktop(DesktopWindowOptions options)
    {
        var window = new RaylibWindow(options);
        try
        {
            var device = new RaylibGraphicsDevice(window);
            IAudioOutput audio = (IAudioOutput?)RaylibAudioOutput.TryOpen() ?? new SilentAudioOutput();
            if (audio is SilentAudioOutput) EngineLog.Warning("no sound device; running silent");
            return new DesktopBackends(new EngineBackends(window, new RaylibInputSource(window), device, audio), window, device);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Backends.Audio.Dispose();
        _device?.Dispose();
        _window?.Dispose();
    }
}
