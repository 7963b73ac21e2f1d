namespace Nexo.Lua.Binding;

/// <summary>What building an environment's binding has cost: the type tables and metatables built so far
/// (each counted once, on first use) and the time spent on them and on the set-up.</summary>
public readonly record struct BindingCost(int TablesBuilt, TimeSpan Time);
