namespace Corvan.Tests.Net;

/// <summary>A fact that needs python3 on PATH; it is skipped, saying so, where there is none.</summary>
internal sealed class PythonFactAttribute : FactAttribute
{
    public PythonFactAttribute()
    {
        if (PythonPeer.FindPython() is null) Skip = "python3 was not found on PATH; the interop peer cannot run";
    }
}
