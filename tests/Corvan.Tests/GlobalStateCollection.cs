namespace Corvan.Tests;

/// <summary>Tests that change process-wide host state (log level, log file, config source, resource paths) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Process-wide host state";
}
