/*
 * Turns a type into pieces of generated C#: Read gives an expression that converts a stack slot,
 * Push a statement that puts a value on the stack, and Default the value of an omitted optional
 * parameter. The text refers to env and L, which the generated methods have as parameters.
 * Specific cases are tested first and general helpers come last, so the order of the tests
 * matters. No type is rejected: one without a case of its own falls to a general helper.
 */
using System;
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Nexo.Lua.Generator;

/// <summary>The C# that reads a typed value from a stack slot and pushes one, calling the runtime's
/// <c>LuaValues</c> helpers directly: primitives and the by-value types never box.</summary>
internal sealed class Marshal(ExportSet exports)
{
    /// <summary>
    /// The index is C# text and can be repeated in the result, so it must have no side effects. For
    /// int? at "2" the result is (LuaValues.IsNil(L, 2) ? (int?)null : LuaValues.ToInt32(env, L,
    /// 2)); the outer parentheses keep it whole inside a larger expression.
    /// </summary>
    public string Read(ITypeSymbol type, string index)
    {
        if (ExportSet.NullableInner(type) is { } inner)
            return $"(LuaValues.IsNil(L, {index}) ? ({Names.Type(type)})null : {Read(inner, index)})";
        string name = Names.Type(type);
        // An enum has no special type of its own and is a value type, so without this line it
        // would end in ToBoxed.
        if (type.TypeKind == TypeKind.Enum) return $"({name})LuaValues.ToInt64(env, L, {index})";
        switch (type.SpecialType)
        {
            case SpecialType.System_Int32: return $"LuaValues.ToInt32(env, L, {index})";
            case SpecialType.System_Int64: return $"LuaValues.ToInt64(env, L, {index})";
            case SpecialType.System_Single: return $"LuaValues.ToSingle(env, L, {index})";
            case SpecialType.System_Double: return $"LuaValues.ToDouble(env, L, {index})";
            case SpecialType.System_Boolean: return $"LuaValues.ToBoolean(env, L, {index})";
            case SpecialType.System_String: return $"LuaValues.ToString(env, L, {index})";
            case SpecialType.System_Object: return $"LuaValues.ToAny(env, L, {index})";
        }
        // Int and long have returned above; this serves the remaining widths and the unsigned
        // types.
        if (ExportSet.IsInteger(type)) return $"LuaValues.ToInteger<{name}>(env, L, {index})";
        // Must precede the array case, which would read a byte array element by element type
        // through ToArray.
        if (ExportSet.IsBytes(type)) return $"LuaValues.ToBytes(env, L, {index})";
        switch (type.ToDisplayString())
        {
            case "System.Numerics.Vector2": return $"LuaValues.ToVector2(env, L, {index})";
            case "System.Numerics.Vector3": return $"LuaValues.ToVector3(env, L, {index})";
            case "Nexo.Color": return $"LuaValues.ToColor(env, L, {index})";
            case "Nexo.Ray": return $"LuaValues.ToRay(env, L, {index})";
            case "Nexo.Lua.LuaTable": return $"LuaValues.ToTable(env, L, {index})";
            case "Nexo.Lua.LuaFunction": return $"LuaValues.ToFunction(env, L, {index})";
        }
        if (type.TypeKind == TypeKind.Delegate) return $"LuaValues.ToDelegate<{name}>(env, L, {index})";
        if (type is IArrayTypeSymbol array) return $"LuaValues.ToArray<{Names.Type(array.ElementType)}>(env, L, {index})";
        // Other structs, by-value types having been handled by name above; reference types go on
        // to ToObject.
        if (type.IsValueType) return $"LuaValues.ToBoxed<{name}>(env, L, {index})";
        return $"LuaValues.ToObject<{name}>(env, L, {index})";
    }

    /// <summary>A statement pushing <paramref name="value"/> (an expression without side effects) of its static type.</summary>
    public string Push(ITypeSymbol type, string value)
    {
        // The value text appears twice, hence the demand for no side effects. An int? called
        // result becomes: if (result.HasValue) { LuaValues.PushInteger(L,
        // unchecked((long)result.Value)); } else LuaValues.PushNil(L);
        if (ExportSet.NullableInner(type) is { } inner)
            return $"if ({value}.HasValue) {{ {Push(inner, value + ".Value")} }} else LuaValues.PushNil(L);";
        // Unchecked keeps the bits of a ulong above long.MaxValue even in a project compiled with
        // overflow checks: ulong.MaxValue is pushed as -1.
        if (type.TypeKind == TypeKind.Enum || ExportSet.IsInteger(type))
            return $"LuaValues.PushInteger(L, unchecked((long){value}));";
        if (ExportSet.IsFloat(type)) return $"LuaValues.PushNumber(L, {value});";
        if (type.SpecialType == SpecialType.System_Boolean) return $"LuaValues.PushBoolean(L, {value});";
        if (type.SpecialType == SpecialType.System_String) return $"LuaValues.PushString(L, {value});";
        if (ExportSet.IsBytes(type)) return $"LuaValues.PushBytes(L, {value});";
        // A by-value type that was not exported skips the switch and goes to PushAny.
        if (exports.IsByValue(type))
        {
            switch (type.ToDisplayString())
            {
                case "System.Numerics.Vector2": return $"LuaValues.PushVector2(env, L, {value});";
                case "System.Numerics.Vector3": return $"LuaValues.PushVector3(env, L, {value});";
                case "Nexo.Color": return $"LuaValues.PushColor(env, L, {value});";
                case "Nexo.Ray": return $"LuaValues.PushRay(env, L, {value});";
            }
        }
        return $"LuaValues.PushAny(env, L, {value});";
    }

    /// <summary>The declared default of an optional parameter as a C# expression of its type.</summary>
    public static string Default(IParameterSymbol parameter)
    {
        string type = Names.Type(parameter.Type);
        // Null stands for a null reference as well as for the default of a struct, and default(T)
        // is right for both.
        if (!parameter.HasExplicitDefaultValue || parameter.ExplicitDefaultValue is null) return $"default({type})";
        object value = parameter.ExplicitDefaultValue;
        // Invariant culture keeps the decimal point the same on each build machine, and "R" makes
        // the number parse back to the same value. NaN and the infinities have no literal, so
        // their constants are named.
        string literal = value switch
        {
            bool b => b ? "true" : "false",
            string s => SymbolDisplay.FormatLiteral(s, true),
            char c => SymbolDisplay.FormatLiteral(c, true),
            float f => float.IsNaN(f) ? "float.NaN" : float.IsPositiveInfinity(f) ? "float.PositiveInfinity"
                : float.IsNegativeInfinity(f) ? "float.NegativeInfinity" : f.ToString("R", CultureInfo.InvariantCulture) + "F",
            double d => double.IsNaN(d) ? "double.NaN" : double.IsPositiveInfinity(d) ? "double.PositiveInfinity"
                : double.IsNegativeInfinity(d) ? "double.NegativeInfinity" : d.ToString("R", CultureInfo.InvariantCulture) + "D",
            decimal m => m.ToString(CultureInfo.InvariantCulture) + "M",
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => "default",
        };
        // The default of an enum arrives as its underlying number, which the cast turns back into
        // the enum. The second parentheses are needed for negative values: (Mode)-1 would parse as
        // a subtraction.
        return $"({type})({literal})";
    }
}
