namespace Nexo.Lua.Reflection;

/// <summary>What Lua value a parameter accepts, for choosing among overloads before converting anything.</summary>
internal enum ArgumentKind
{
    Integer,
    Number,
    Boolean,
    String,
    Table,
    Function,
    Object,
    Any,
}
