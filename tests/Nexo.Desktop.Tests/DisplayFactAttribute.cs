namespace Nexo.Desktop.Tests;

/// <summary>A fact that needs a virtual X display; skipped with the reason when xvfb-run is missing.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayServer.MissingReason is { } reason) Skip = reason;
    }
}
