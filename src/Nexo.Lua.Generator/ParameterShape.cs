using Microsoft.CodeAnalysis;

namespace Nexo.Lua.Generator;

/// <summary>One parameter of a bound method: how it is read, and what Lua value fits it when overloads are chosen.</summary>
internal sealed class ParameterShape
{
    public ParameterShape(IParameterSymbol symbol)
    {
        Symbol = symbol;
        Type = symbol.Type;
        IsParams = symbol.IsParams;
        var planned = IsParams && Type is IArrayTypeSymbol array ? array.ElementType : Type;
        Optional = symbol.IsOptional || IsParams;
        var inner = ExportSet.NullableInner(planned);
        AcceptsNil = inner is not null || !planned.IsValueType;
        Core = inner ?? planned;
        Kind = KindOf(Core);
    }

    public IParameterSymbol Symbol { get; }

    public ITypeSymbol Type { get; }

    /// <summary>The type checked against the argument (params: the element type; nullable: the inner type).</summary>
    public ITypeSymbol Core { get; }

    public ArgumentKind Kind { get; }

    public bool AcceptsNil { get; }

    public bool Optional { get; }

    public bool IsParams { get; }

    /// <summary>For a callback parameter, how many arguments its delegate takes; -1 otherwise.</summary>
    public int CallbackArity => Core is INamedTypeSymbol { TypeKind: TypeKind.Delegate, DelegateInvokeMethod: { } invoke } ? invoke.Parameters.Length : -1;

    public bool IsOut => Symbol.RefKind == RefKind.Out;

    public bool IsByRef => Symbol.RefKind != RefKind.None;

    /// <summary>Lower is tried first: exact kinds before numbers, numbers before anything-goes, derived before base.</summary>
    public double Rank => Kind switch
    {
        ArgumentKind.Integer or ArgumentKind.Boolean or ArgumentKind.String => 0,
        ArgumentKind.Object => 1 - Depth(Core) / 100.0,
        ArgumentKind.Table or ArgumentKind.Function => 1,
        ArgumentKind.Number => 2,
        _ => 4,
    };

    private static ArgumentKind KindOf(ITypeSymbol core)
    {
        if (core.SpecialType == SpecialType.System_Boolean) return ArgumentKind.Boolean;
        if (ExportSet.IsFloat(core)) return ArgumentKind.Number;
        if (core.TypeKind == TypeKind.Enum || ExportSet.IsInteger(core)) return ArgumentKind.Integer;
        if (core.SpecialType == SpecialType.System_String || ExportSet.IsBytes(core)) return ArgumentKind.String;
        if (core.ToDisplayString() == "Nexo.Lua.LuaTable" || core is IArrayTypeSymbol || ExportSet.IsByValueShape(core)) return ArgumentKind.Table;
        if (core.ToDisplayString() == "Nexo.Lua.LuaFunction" || core.TypeKind == TypeKind.Delegate) return ArgumentKind.Function;
        if (core.SpecialType == SpecialType.System_Object) return ArgumentKind.Any;
        return ArgumentKind.Object;
    }

    private static int Depth(ITypeSymbol type)
    {
        int depth = 0;
        for (var t = type; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
