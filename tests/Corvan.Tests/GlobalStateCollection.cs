namespace Corvan.Tests;

/// <summary>
/// Tests that change what is still process-wide run alone: the log (level, file, editor flag) and
/// the build configuration, or that read configuration without an engine (the detached host).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Process-wide host state";
}
