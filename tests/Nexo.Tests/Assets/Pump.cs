namespace Nexo.Tests.Assets;

/// <summary>Plays the engine's frame for background work: polls completions on the test thread until a condition holds.</summary>
internal static class Pump
{
    public static void Until(Func<bool> condition, double seconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("condition not reached in " + seconds + " s");
            Nexo.Assets.MainThreadCompletions.Poll();
            Thread.Sleep(1);
        }
    }
}
