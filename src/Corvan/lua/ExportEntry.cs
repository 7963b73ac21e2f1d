namespace Corvan.Lua;

/// <summary>One entry of an export list: what the game's scripts expect, and the type that answers it here (null when we have none).</summary>
public sealed record ExportEntry(string Entry, Type? Equivalent)
{
    public bool IsAbsent => Equivalent is null;
}
