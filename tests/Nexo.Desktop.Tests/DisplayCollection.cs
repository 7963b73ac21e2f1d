namespace Nexo.Desktop.Tests;

/// <summary>Program runs that measure time or open a display run one at a time, so they neither starve nor race for a display number.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Program runs";
}
