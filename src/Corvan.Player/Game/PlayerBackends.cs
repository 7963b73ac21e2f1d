using Nexo;
using Nexo.Backends;
using Nexo.Backends.Headless;
using Nexo.Desktop;

namespace Corvan.Player.Game;

/// <summary>The backends one run uses, chosen once at start-up, and their disposal in reverse order of creation.</summary>
public sealed class PlayerBackends : IDisposable
{
    private readonly RaylibWindow? _window;
    private readonly RaylibGraphicsDevice? _device;

    private PlayerBackends(EngineBackends backends, RaylibWindow? window, RaylibGraphicsDevice? device)
    {
        Backends = backends;
        _window = window;
        _device = device;
    }

    public EngineBackends Backends { get; }

    /// <summary>The GPU device when there is a window; null headless.</summary>
    public RaylibGraphicsDevice? GpuDevice => _device;

    public static PlayerBackends OpenHeadless() =>
        new(new EngineBackends(new HeadlessWindow(), new HeadlessInput(), new HeadlessGraphicsDevice(), new NullAudioOutput()), null, null);

    /// <summary>Throws <see cref="InvalidOperationException"/> when no window can be opened (no display).</summary>
    public static PlayerBackends OpenDesktop(DesktopWindowOptions options)
    {
        var window = new RaylibWindow(options);
        try
        {
            var device = new RaylibGraphicsDevice(window);
            IAudioOutput audio = (IAudioOutput?)RaylibAudioOutput.TryOpen() ?? new SilentAudioOutput();
            if (audio is SilentAudioOutput) EngineLog.Warning("no sound device; running silent");
            return new PlayerBackends(new EngineBackends(window, new RaylibInputSource(window), device, audio), window, device);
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
