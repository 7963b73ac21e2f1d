namespace Nexo.UI;

/// <summary>A critically damped spring toward a target, stable for any frame time.</summary>
internal static class Spring
{
    /// <param name="smoothSeconds">Roughly the time to reach the target.</param>
    public static float Step(float current, float target, ref float velocity, float smoothSeconds, float deltaSeconds)
    {
        float omega = 2f / Math.Max(1e-4f, smoothSeconds);
        float x = omega * deltaSeconds;
        // Padé approximation of e^-x, accurate well past the frame times a game sees.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaSeconds;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
