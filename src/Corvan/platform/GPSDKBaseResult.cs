namespace Corvan.Platform;

/// <summary>An SDK result: its error number (0 for none) and message.</summary>
public class GPSDKBaseResult
{
    public int Errno { get; init; }

    public string ErrMsg { get; init; } = "";
}
