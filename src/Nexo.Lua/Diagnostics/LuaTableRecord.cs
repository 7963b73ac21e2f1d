namespace Nexo.Lua.Diagnostics;

/// <summary>One table seen by a leak snapshot: where it was first reached, how deep, its entry count,
/// and for how many comparisons in a row it has grown.</summary>
public readonly record struct LuaTableRecord(string Path, int Level, int Size, int GrowthStreak, int Growth);
