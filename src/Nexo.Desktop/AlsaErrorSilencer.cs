using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nexo.Desktop;

/// <summary>
/// ALSA prints dozens of configuration errors to stderr when a machine has no sound card, while
/// the sound device probe tries its devices. The player already reports "no sound device" in one
/// line, so the library's own error printer is replaced by one that discards.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        // Left loaded: the sound backend opens the same library right after, keeping the handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Discard);
    }

    // The C handler is variadic; ignoring the arguments after the fixed ones is safe on the System V ABI.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Discard(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
