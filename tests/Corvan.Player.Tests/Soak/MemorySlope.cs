namespace Corvan.Player.Tests.Soak;

/// <summary>The least-squares slope of samples over time: how fast a quantity grows, per unit of time.</summary>
public static class MemorySlope
{
    public static double PerUnit(IReadOnlyList<(double Time, double Value)> samples)
    {
        if (samples.Count < 2) throw new ArgumentException("a slope needs two samples", nameof(samples));
        double meanTime = samples.Average(s => s.Time), meanValue = samples.Average(s => s.Value);
        double covariance = samples.Sum(s => (s.Time - meanTime) * (s.Value - meanValue));
        double variance = samples.Sum(s => (s.Time - meanTime) * (s.Time - meanTime));
        return covariance / variance;
    }
}
