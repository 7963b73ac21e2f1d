/*
 * Gathers the types a compilation exports and decides which C# types may be read from Lua or
 * pushed to it. The constructor fills all state once, first from the export attributes of
 * referenced assemblies, then from the root types named in this one; the queries only read it.
 * Types and Callbacks list this compilation's own exports, for which glue is generated, while the
 * private sets also cover the referenced ones. CanRead and CanPush reject unusable forms of type
 * through the static checks before they consult those sets.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Nexo.Lua.Generator;

/// <summary>
/// The exported types and callback types of one compilation, and the rules for which C# types cross the
/// boundary: the same rules the runtime whitelist applies, decided here once at build time.
/// </summary>
internal sealed class ExportSet
{
    /// <summary>
    /// IsForbidden matches an entry exactly or as a prefix followed by a dot, so
    /// "System.Diagnostics" also covers "System.Diagnostics.Tracing" but not a namespace that
    /// merely starts with the same letters.
    /// </summary>
    private static readonly string[] ForbiddenNamespaces =
    [
        "System.Reflection", "System.Runtime.InteropServices", "System.Runtime.CompilerServices",
        "System.Runtime.Loader", "System.Linq.Expressions", "System.Diagnostics",
    ];

    private static readonly HashSet<string> ForbiddenTypes =
    [
        "System.Type", "System.Delegate", "System.MulticastDelegate", "System.Activator", "System.AppDomain",
        "System.Environment", "System.GC", "System.Buffer", "System.IntPtr", "System.UIntPtr",
    ];

    public const string ExportedAttribute = "Nexo.Lua.Binding.LuaExportedAttribute";

    private static readonly HashSet<string> ByValueNames = ["System.Numerics.Vector2", "System.Numerics.Vector3", "Nexo.Color", "Nexo.Ray"];

    private readonly HashSet<ITypeSymbol> _types = new(SymbolEqualityComparer.Default);
    /// <summary>
    /// Also holds the callbacks of referenced assemblies, which CanRead must accept although they
    /// are left out of Callbacks.
    /// </summary>
    private readonly HashSet<ITypeSymbol> _callbacks = new(SymbolEqualityComparer.Default);
    private readonly HashSet<ITypeSymbol> _byValue = new(SymbolEqualityComparer.Default);
    /// <summary>
    /// Exported types other than delegates, from both sources. IsExportedObjectType scans it, so a
    /// type present twice does no harm.
    /// </summary>
    private readonly List<ITypeSymbol> _objectTypes = [];

    public ExportSet(Compilation compilation, ImmutableArray<ITypeSymbol> roots)
    {
        Compilation = compilation;
        // What referenced assemblies export crosses here too, though their glue is theirs.
        foreach (var assembly in compilation.SourceModule.ReferencedAssemblySymbols)
        {
            foreach (var attribute in assembly.GetAttributes())
            {
                // The expected form is one typeof argument, just as RegistrationWriter emits it;
                // other attributes are passed over.
                if (attribute.AttributeClass?.ToDisplayString() != ExportedAttribute || attribute.ConstructorArguments.Length != 1) continue;
                if (attribute.ConstructorArguments[0].Value is not INamedTypeSymbol known) continue;
                if (known.TypeKind == TypeKind.Delegate) _callbacks.Add(known);
                else
                {
                    _objectTypes.Add(known);
                    if (ByValueNames.Contains(known.ToDisplayString())) _byValue.Add(known);
                }
            }
        }
        foreach (var root in roots)
        {
            // Glue has to name a closed type: typeof(List<>) is unbound and dropped, while
            // List<int> stays. An array is not a named type and is dropped too.
            if (root is not INamedTypeSymbol type || type.IsUnboundGenericType || ContainsTypeParameters(type)) continue;
            if (type.SpecialType == SpecialType.System_Object || IsForbidden(type) || type.IsRefLikeType) continue;
            // The glue is compiled into this assembly, so naming a type it cannot access, such as
            // a private nested one, would break the build.
            if (!compilation.IsSymbolAccessibleWithin(type, compilation.Assembly)) continue;
            if (type.TypeKind == TypeKind.Delegate)
            {
                // Add returns false for a repeat, so a callback named twice, or already exported
                // by a referenced assembly, is not listed for generation again.
                if (_callbacks.Add(type)) Callbacks.Add(type);
                continue;
            }
            if (_types.Add(type))
            {
                Types.Add(type);
                _objectTypes.Add(type);
            }
            if (ByValueNames.Contains(type.ToDisplayString())) _byValue.Add(type);
        }
    }

    public Compilation Compilation { get; }

    /// <summary>In the order the lists name them.</summary>
    public List<INamedTypeSymbol> Types { get; } = [];

    public List<INamedTypeSymbol> Callbacks { get; } = [];

    /// <summary>
    /// True only once the type has been exported; IsByValueShape looks at the name alone.
    /// </summary>
    public bool IsByValue(ITypeSymbol type) => _byValue.Contains(type);

    public static bool IsByValueShape(ITypeSymbol type) => ByValueNames.Contains(type.ToDisplayString());

    /// <summary>
    /// Works from the outside in. For Vector3?[] the array branch asks about Vector3?, the nullable
    /// branch about Vector3, and the answer is whether Vector3 was exported. An array of rank 2,
    /// such as int[,], is refused.
    /// </summary>
    public bool CanRead(ITypeSymbol type)
    {
        if (type.TypeKind is TypeKind.Dynamic or TypeKind.Error) return false;
        if (IsForbidden(type) || type.IsRefLikeType || type is IPointerTypeSymbol or IFunctionPointerTypeSymbol || ContainsTypeParameters(type)) return false;
        if (IsPrimitive(type) || type.SpecialType is SpecialType.System_String or SpecialType.System_Object || IsBytes(type)) return true;
        if (IsLuaHandle(type)) return true;
        if (IsByValueShape(type)) return IsByValue(type);
        if (NullableInner(type) is { } inner) return CanRead(inner);
        if (type.TypeKind == TypeKind.Delegate) return _callbacks.Contains(type);
        if (type is IArrayTypeSymbol array) return array.Rank == 1 && CanRead(array.ElementType);
        return IsExportedObjectType(type);
    }

    /// <summary>
    /// Wider than CanRead: a type nobody exported may still be pushed, but it cannot be asked for
    /// as an argument. Void passes first because a method without a result has nothing to push.
    /// </summary>
    public bool CanPush(ITypeSymbol type)
    {
        if (type.SpecialType == SpecialType.System_Void) return true;
        if (type.TypeKind is TypeKind.Dynamic or TypeKind.Error) return false;
        if (IsForbidden(type) || type.IsRefLikeType || type is IPointerTypeSymbol or IFunctionPointerTypeSymbol || ContainsTypeParameters(type)) return false;
        // Has to return here: a by-value type that is not exported would otherwise reach the final
        // return and be accepted.
        if (IsByValueShape(type)) return IsByValue(type);
        if (NullableInner(type) is { } inner) return CanPush(inner);
        // Anything else is pushed by its runtime type: exported types get their metatable, lists are
        // readable, all other objects are opaque.
        return true;
    }

    /// <summary>
    /// Reduces arrays and pointers to their element, so System.Type[][] is judged as System.Type,
    /// then tests names, base types, namespace and finally the type arguments, which makes
    /// List&lt;System.Type&gt; forbidden as well.
    /// </summary>
    public static bool IsForbidden(ITypeSymbol type)
    {
        while (true)
        {
            if (type is IArrayTypeSymbol array) type = array.ElementType;
            else if (type is IPointerTypeSymbol pointer) type = pointer.PointedAtType;
            else break;
        }
        // Tested by special type because the display string of these two can be nint and nuint,
        // which the name set would not match.
        if (type.SpecialType is SpecialType.System_IntPtr or SpecialType.System_UIntPtr) return true;
        if (ForbiddenTypes.Contains(type.OriginalDefinition.ToDisplayString())) return true;
        // These types are forbidden together with whatever derives from them. Delegate is matched
        // by its own name only, since each callback type derives from it and would be lost here.
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            string name = t.ToDisplayString();
            if (name is "System.Type" or "System.Reflection.MemberInfo" or "System.Reflection.Assembly") return true;
        }
        string ns = type.ContainingNamespace?.ToDisplayString() ?? "";
        foreach (var forbidden in ForbiddenNamespaces)
        {
            if (ns == forbidden || ns.StartsWith(forbidden + ".", System.StringComparison.Ordinal)) return true;
        }
        return type is INamedTypeSymbol { IsGenericType: true } named && named.TypeArguments.Any(IsForbidden);
    }

    /// <summary>
    /// Char and decimal do not count as primitives here, nor do the native integers.
    /// </summary>
    public static bool IsPrimitive(ITypeSymbol type) =>
        type.SpecialType == SpecialType.System_Boolean || IsFloat(type) || IsInteger(type) || type.TypeKind == TypeKind.Enum;

    public static bool IsFloat(ITypeSymbol type) => type.SpecialType is SpecialType.System_Single or SpecialType.System_Double;

    public static bool IsInteger(ITypeSymbol type) => type.SpecialType is SpecialType.System_SByte or SpecialType.System_Byte
        or SpecialType.System_Int16 or SpecialType.System_UInt16 or SpecialType.System_Int32 or SpecialType.System_UInt32
        or SpecialType.System_Int64 or SpecialType.System_UInt64;

    /// <summary>
    /// Byte arrays are treated as Lua strings, so callers test for them before the general array
    /// case.
    /// </summary>
    public static bool IsBytes(ITypeSymbol type) => type is IArrayTypeSymbol { Rank: 1, ElementType.SpecialType: SpecialType.System_Byte };

    public static bool IsLuaHandle(ITypeSymbol type) => type.ToDisplayString() is "Nexo.Lua.LuaTable" or "Nexo.Lua.LuaFunction";

    /// <summary>
    /// Null for anything but Nullable&lt;T&gt;; an annotated reference type such as string? is not
    /// one.
    /// </summary>
    public static ITypeSymbol? NullableInner(ITypeSymbol type) =>
        type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } named ? named.TypeArguments[0] : null;

    /// <summary>
    /// Accepts an exported type, its base classes and its interfaces: if only Dog, derived from
    /// Animal, is exported, a parameter of type Animal can still receive a Dog.
    /// </summary>
    private bool IsExportedObjectType(ITypeSymbol type)
    {
        foreach (var exported in _objectTypes)
        {
            if (SymbolEqualityComparer.Default.Equals(exported, type)) return true;
            for (var t = exported.BaseType; t is not null; t = t.BaseType)
            {
                if (SymbolEqualityComparer.Default.Equals(t, type)) return true;
            }
            // A type that is not a named type becomes null here and matches no interface.
            if (exported.AllInterfaces.Contains((type as INamedTypeSymbol)!, SymbolEqualityComparer.Default)) return true;
        }
        return false;
    }

    /// <summary>
    /// Looks through arrays, pointers and type arguments: List&lt;T[]&gt; leads to T[], then to T,
    /// and gives true, while List&lt;int&gt; gives false.
    /// </summary>
    private static bool ContainsTypeParameters(ITypeSymbol type) => type switch
    {
        ITypeParameterSymbol => true,
        IArrayTypeSymbol array => ContainsTypeParameters(array.ElementType),
        IPointerTypeSymbol pointer => ContainsTypeParameters(pointer.PointedAtType),
        INamedTypeSymbol named => named.TypeArguments.Any(ContainsTypeParameters),
        _ => false,
    };
}
