namespace Corvan.Player.Tests.Soak;

/// <summary>A long run kept out of the default test run: it runs only with CORVAN_SOAK=1.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "CORVAN_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"a soak run of several minutes; {Variable}=1 runs it";
    }
}
