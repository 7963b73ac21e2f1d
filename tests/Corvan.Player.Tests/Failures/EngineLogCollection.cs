namespace Corvan.Player.Tests.Failures;

/// <summary>Tests that watch the engine log, which is process-wide: they run alone, so no other test's lines reach them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    public const string Name = "engine log";
}
