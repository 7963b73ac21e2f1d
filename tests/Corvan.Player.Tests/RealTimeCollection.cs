namespace Corvan.Player.Tests;

/// <summary>Tests that measure what a player did in real time (a recording's cross-fade): they run alone, so the others' load does not stretch them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "real time";
}
