namespace Corvan.Platform;

/// <summary>Receives the anti-addiction service's notices.</summary>
public interface IGPAntiAddictionListener
{
    void OnResult(GPAntiAddictionGlobalResult result);
}
