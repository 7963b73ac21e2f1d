namespace Corvan.Resource;

/// <summary>What a frame routine hands back to its caller; scripts create and read it.</summary>
public sealed class RoutineState
{
    public bool IsOk { get; set; } = true;

    public object? Param { get; set; }
}
