namespace Corvan.Tests;

/// <summary>
/// Tests that change what is still process-wide run alone: the log (level, file, editor flag), the
/// build configuration, component registration, and the loaders' static queues and manifest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Process-wide host state";
}
