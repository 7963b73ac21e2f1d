namespace Corvan.Resource;

/// <summary>One column of a settings table: its position from 0, its name and its definition text (kept, not interpreted).</summary>
public sealed record TabColumn(int Index, string Name, string Definition);
