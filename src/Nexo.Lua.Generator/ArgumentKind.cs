namespace Nexo.Lua.Generator;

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
