using Nexo.Lua.Generator;
namespace Nexo.Lua.Reflection;

/// <summary>One Lua-visible parameter of an overload: what it accepts and whether nil (or absence) is fine.</summary>
internal readonly record struct ParameterPlan(ArgumentKind Kind, Type Type, bool AcceptsNil, bool Optional);
