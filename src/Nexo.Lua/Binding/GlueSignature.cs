namespace Nexo.Lua.Binding;

/// <summary>The names the black list matches one member by: its declaring type and, for a method or
/// constructor, its parameter types (full names as reflection spells them); null parameters for any other member.</summary>
public sealed record GlueSignature(string DeclaringType, string Member, string[]? ParameterTypes = null);
