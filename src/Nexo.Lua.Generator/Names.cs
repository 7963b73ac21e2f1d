/*
 * Spells types for three uses: Type for code that must compile, Identifier and HintName for the
 * names of generated files and classes, and ReflectionName for strings compared with runtime
 * names. The spellings are not interchangeable: List<int> is
 * global::System.Collections.Generic.List<int> to Type, but ends in List`1[[System.Int32]] for
 * ReflectionName. All methods are pure functions of their arguments.
 */
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Nexo.Lua.Generator;

/// <summary>How generated code spells types, and the names reflection gives them (for the black list).</summary>
internal static class Names
{
    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes | SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers);

    public static string Type(ITypeSymbol type) => type.ToDisplayString(Qualified);

    /// <summary>
    /// Each character that is no letter or digit becomes an underscore, and a leading digit gets
    /// one in front: 2D-Kit gives _2D_Kit. Empty text gives a lone underscore.
    /// </summary>
    public static string Identifier(string text)
    {
        var name = new StringBuilder(text.Length);
        foreach (char c in text) name.Append(char.IsLetterOrDigit(c) ? c : '_');
        if (name.Length == 0 || char.IsDigit(name[0])) name.Insert(0, '_');
        return name.ToString();
    }

    /// <summary>
    /// Dictionary&lt;string, int&gt; ends in Dictionary_string__int_ at first; the replacement
    /// shortens the doubled underscore.
    /// </summary>
    public static string HintName(ITypeSymbol type) =>
        Identifier(type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat)).Replace("__", "_");

    /// <summary>What <c>Type.FullName</c> gives: "Outer+Inner", "System.Int32[]", "System.Int32&amp;".</summary>
    public static string ReflectionName(ITypeSymbol type, RefKind refKind = RefKind.None)
    {
        string name = ReflectionName(type);
        // Ref, out and in all give the same suffix, as they do in reflection.
        return refKind == RefKind.None ? name : name + "&";
    }

    private static string ReflectionName(ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                // Rank 2 gives one comma: System.Int32[,].
                return ReflectionName(array.ElementType) + (array.Rank == 1 ? "[]" : "[" + new string(',', array.Rank - 1) + "]");
            case IPointerTypeSymbol pointer:
                return ReflectionName(pointer.PointedAtType) + "*";
            case INamedTypeSymbol named:
                string outer = named.ContainingType is { } containing
                    ? ReflectionName(containing.OriginalDefinition) + "+"
                    : named.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() + "." : "";
                string name = outer + named.MetadataName;
                // A generic definition stops here; going on would append its own type parameters
                // as if they were arguments.
                if (!named.IsGenericType || named.IsUnboundGenericType || SymbolEqualityComparer.Default.Equals(named, named.OriginalDefinition)) return name;
                return name + "[" + string.Join(",", named.TypeArguments.Select(a => "[" + ReflectionName(a) + "]")) + "]";
            default:
                return type.Name;
        }
    }
}
