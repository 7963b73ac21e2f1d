namespace Nexo.Lua.Tests;

/// <summary>A fact about the native trampoline, skipped where the build made none (no C compiler).</summary>
public sealed class TrampolineFactAttribute : FactAttribute
{
    public static readonly string Library = OperatingSystem.IsMacOS() ? "libnexo_trampoline.dylib" : "libnexo_trampoline.so";

    public TrampolineFactAttribute()
    {
        if (!File.Exists(Path.Combine(AppContext.BaseDirectory, Library)))
            Skip = $"{Library} was not built here (no C compiler): host functions use the Lua wrapper";
    }
}
