namespace Nexo.Lua.Binding;

/// <summary>Written by the glue generator for every type (or callback type) an assembly exports, so the
/// glue of an assembly built on it may take and return those types too.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaExportedAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
