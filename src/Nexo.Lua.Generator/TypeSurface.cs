/*
 * Sorts the members of one Roslyn type symbol into lists from which Lua bindings can be made. The
 * constructor does all the sorting: Chain supplies the type with its bases or interfaces, the
 * filters test accessibility, Usable and what the ExportSet can push or read, and Group gathers
 * methods by name. Instance members come from the whole chain, static members and constructors
 * from the type alone. Chain starts at the type itself, and the code that settles hiding and
 * overriding relies on that order. A listed property may still lack a usable getter or setter, so
 * CanGet and CanSet have to be asked as well.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Nexo.Lua.Generator;

/// <summary>
/// The public members of one exported type that scripts may reach, as reflection over the type would list
/// them: inherited members included, overrides and members of <see cref="object"/> left out, signatures that
/// cannot cross the boundary skipped. Members that cannot run ahead of time (marked as needing unreferenced
/// code or dynamic code), experimental ones and obsolete-as-error ones are left out too.
/// </summary>
internal sealed class TypeSurface
{
    /// <summary>
    /// Kept past construction because both CanSet overloads still need to ask whether a value can
    /// be read from Lua.
    /// </summary>
    private readonly ExportSet _exports;

    public TypeSurface(ExportSet exports, INamedTypeSymbol type)
    {
        _exports = exports;
        Type = type;
        // Enums are treated like static classes here, so what they inherit from System.Enum, such
        // as HasFlag, stays off the instance lists.
        bool isStaticOrEnum = type.IsStatic || type.TypeKind == TypeKind.Enum;
        var chain = Chain(type).ToList();

        InstanceMethods = isStaticOrEnum ? [] : Group(InstanceMethodsOf(chain).Select(m => new MethodShape(m, true)));
        // Static abstract and static virtual interface members are dropped because C# calls them
        // through a type parameter, not through the interface's name.
        StaticMethods = Group(type.GetMembers().OfType<IMethodSymbol>()
            .Where(m => m.IsStatic && m.MethodKind == MethodKind.Ordinary && m.DeclaredAccessibility == Accessibility.Public
                && !(type.TypeKind == TypeKind.Interface && (m.IsAbstract || m.IsVirtual)) && Usable(m) && CanBind(m))
            .Select(m => new MethodShape(m, false)));
        // A struct's implicit parameterless constructor is dropped while a declared one stays: a
        // struct that declares only P(int x) yields the single entry P(int).
        Constructors = type.IsAbstract || type.IsStatic || type.TypeKind is TypeKind.Enum or TypeKind.Interface or TypeKind.Delegate
            ? []
            : type.InstanceConstructors
                .Where(c => c.DeclaredAccessibility == Accessibility.Public && !(type.IsValueType && c.Parameters.Length == 0 && c.IsImplicitlyDeclared)
                    && Usable(c) && CanBind(c) && SetsRequiredMembers(type, c))
                .Select(c => new MethodShape(c, false)).ToList();

        // The accessibility tested here is that of the property as a whole, which can be public
        // with a private accessor; CanGet and CanSet test the accessors. Indexers are properties
        // too and stay in this list until the parameter counts separate them below.
        var properties = isStaticOrEnum ? [] : MostDerived(chain.SelectMany(t => t.GetMembers().OfType<IPropertySymbol>())
            .Where(p => !p.IsStatic && p.DeclaredAccessibility == Accessibility.Public && !p.ReturnsByRef && !p.ReturnsByRefReadonly && Usable(p)));
        // MostDerived keeps one property per metadata name and parameter count, so this[int] and
        // this[string] on one type share a key and only the first listed gets this far.
        Indexer = properties.FirstOrDefault(p => p.Parameters.Length == 1 && p.Parameters[0].RefKind == RefKind.None
            && _exports.CanRead(p.Parameters[0].Type) && _exports.CanPush(p.Type));
        // The push test runs after MostDerived, so a redeclared property whose type cannot be
        // pushed still hides the base one instead of letting it reappear.
        InstanceProperties = properties.Where(p => p.Parameters.Length == 0 && _exports.CanPush(p.Type)).ToList();
        StaticProperties = type.GetMembers().OfType<IPropertySymbol>()
            .Where(p => p.IsStatic && p.Parameters.Length == 0 && p.DeclaredAccessibility == Accessibility.Public && !p.ReturnsByRef
                && !p.ReturnsByRefReadonly && !(type.TypeKind == TypeKind.Interface && (p.IsAbstract || p.IsVirtual)) && Usable(p) && _exports.CanPush(p.Type))
            .ToList();

        // Grouping by name and taking the first lets a field redeclared with "new" win over the
        // base field, since the chain puts the derived type first.
        InstanceFields = type.TypeKind == TypeKind.Enum ? [] : chain.SelectMany(t => t.GetMembers().OfType<IFieldSymbol>())
            .Where(f => !f.IsStatic && f.DeclaredAccessibility == Accessibility.Public && f.RefKind == RefKind.None && !f.IsFixedSizeBuffer
                && Usable(f) && _exports.CanPush(f.Type))
            .GroupBy(f => f.Name).Select(g => g.First()).ToList();
        // Roslyn reports const fields as static, so one query finds both kinds and IsConst splits
        // them afterwards.
        var staticFields = type.TypeKind == TypeKind.Enum ? [] : type.GetMembers().OfType<IFieldSymbol>()
            .Where(f => f.IsStatic && f.DeclaredAccessibility == Accessibility.Public && !f.IsFixedSizeBuffer && Usable(f) && _exports.CanPush(f.Type))
            .ToList();
        Constants = staticFields.Where(f => f.IsConst).ToList();
        StaticFields = staticFields.Where(f => !f.IsConst).ToList();
        // An enum's members are const fields, which is why enums are shut out of the constant and
        // static field queries above; IsConst also skips the instance field that holds the numeric
        // value.
        EnumValues = type.TypeKind == TypeKind.Enum ? type.GetMembers().OfType<IFieldSymbol>().Where(f => f.IsConst).ToList() : [];

        InstanceEvents = isStaticOrEnum ? [] : chain.SelectMany(t => t.GetMembers().OfType<IEventSymbol>())
            .Where(e => !e.IsStatic && CanBindEvent(e)).GroupBy(e => e.Name).Select(g => g.First()).ToList();
        StaticEvents = type.GetMembers().OfType<IEventSymbol>().Where(e => e.IsStatic && CanBindEvent(e)
            && !(type.TypeKind == TypeKind.Interface && (e.IsAbstract || e.IsVirtual))).ToList();
    }

    public INamedTypeSymbol Type { get; }

    public List<List<MethodShape>> InstanceMethods { get; }

    public List<List<MethodShape>> StaticMethods { get; }

    public List<MethodShape> Constructors { get; }

    public IPropertySymbol? Indexer { get; }

    public List<IPropertySymbol> InstanceProperties { get; }

    public List<IPropertySymbol> StaticProperties { get; }

    public List<IFieldSymbol> InstanceFields { get; }

    public List<IFieldSymbol> StaticFields { get; }

    public List<IFieldSymbol> Constants { get; }

    public List<IFieldSymbol> EnumValues { get; }

    public List<IEventSymbol> InstanceEvents { get; }

    public List<IEventSymbol> StaticEvents { get; }

    public static bool CanGet(IPropertySymbol property) =>
        property.GetMethod is { DeclaredAccessibility: Accessibility.Public } getter && Usable(getter);

    /// <summary>
    /// An init-only setter can run only while the object is being built, so it does not count as
    /// settable. Writing moves a value from Lua to the host, hence CanRead and not CanPush.
    /// </summary>
    public bool CanSet(IPropertySymbol property) =>
        property.SetMethod is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false } setter && Usable(setter) && _exports.CanRead(property.Type);

    public bool CanSet(IFieldSymbol field) => !field.IsReadOnly && !field.IsConst && _exports.CanRead(field.Type);

    // The type itself, then its bases up to (not including) object; an interface brings every interface it extends.
    private static IEnumerable<INamedTypeSymbol> Chain(INamedTypeSymbol type)
    {
        // An interface has no BaseType, so the base walk below would return it alone;
        // AllInterfaces supplies the inherited ones, direct and indirect.
        if (type.TypeKind == TypeKind.Interface)
        {
            yield return type;
            foreach (var face in type.AllInterfaces) yield return face;
            yield break;
        }
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType) yield return t;
    }

    /// <summary>
    /// Walks from the most derived type down to its bases and yields a virtual method once, at its
    /// most derived override.
    /// </summary>
    private IEnumerable<IMethodSymbol> InstanceMethodsOf(List<INamedTypeSymbol> chain)
    {
        // Holds original definitions because a base may be a constructed generic: an override of
        // Base<int>.M must match the M found on Base<T>.
        var overridden = new HashSet<IMethodSymbol>(SymbolEqualityComparer.Default);
        var seen = new HashSet<string>();
        foreach (var type in chain)
        {
            foreach (var method in type.GetMembers().OfType<IMethodSymbol>())
            {
                if (method.IsStatic || method.MethodKind != MethodKind.Ordinary || method.DeclaredAccessibility != Accessibility.Public) continue;
                if (overridden.Contains(method.OriginalDefinition)) continue;
                if (method.IsOverride)
                {
                    // Follows the override chain to the first declaration. If C.ToString overrides
                    // B.ToString, which overrides object.ToString, the root belongs to object and
                    // C's is skipped; B's is now in the set and is skipped when the walk reaches
                    // B.
                    var root = method;
                    for (var o = method.OverriddenMethod; o is not null; o = o.OverriddenMethod)
                    {
                        overridden.Add(o.OriginalDefinition);
                        root = o;
                    }
                    if (root.ContainingType.SpecialType == SpecialType.System_Object) continue;
                }
                // A method redeclared with "new" hides the base one of the same signature.
                string key = method.Name + "(" + string.Join(",", method.Parameters.Select(p => p.RefKind + " " + p.Type.ToDisplayString())) + ")";
                // The key is recorded before the binding tests, so a derived method that cannot be
                // bound still hides its base namesake. Keys look like "Add(None int,Ref string)".
                // Interfaces are exempt, so equal signatures from two interfaces both stay.
                if (type.TypeKind != TypeKind.Interface && !seen.Add(key)) continue;
                if (Usable(method) && CanBind(method)) yield return method;
            }
        }
    }

    private bool CanBind(IMethodSymbol method)
    {
        // Compiler-made members (a record's "<Clone>$") have no name C# can call.
        if (!method.CanBeReferencedByName && method.MethodKind != MethodKind.Constructor) return false;
        if (method.IsGenericMethod || method.IsVararg || method.ReturnsByRef || method.ReturnsByRefReadonly) return false;
        if (method.MethodKind != MethodKind.Constructor && !_exports.CanPush(method.ReturnType)) return false;
        foreach (var parameter in method.Parameters)
        {
            // An out parameter only travels from host to Lua, so it needs pushing alone; the
            // others are read from Lua first.
            if (parameter.RefKind == RefKind.Out ? !_exports.CanPush(parameter.Type) : !_exports.CanRead(parameter.Type)) return false;
            // By-reference parameters other than out need both directions, because a value goes in
            // and one may come back.
            if (parameter.RefKind is RefKind.Ref or RefKind.In or RefKind.RefReadOnlyParameter && !_exports.CanPush(parameter.Type)) return false;
            // C# also allows params on collection types such as spans; only the array form is
            // accepted.
            if (parameter.IsParams && parameter.Type is not IArrayTypeSymbol) return false;
        }
        return true;
    }

    /// <summary>
    /// Nothing is pushed for an event; its delegate type only has to be readable, as the handler
    /// comes from the script.
    /// </summary>
    private bool CanBindEvent(IEventSymbol info) =>
        info.DeclaredAccessibility == Accessibility.Public && info.AddMethod is { DeclaredAccessibility: Accessibility.Public }
        && info.RemoveMethod is { DeclaredAccessibility: Accessibility.Public } && Usable(info) && _exports.CanRead(info.Type);

    /// <summary>
    /// Keeps the order in which names first appear, using the dictionary only for lookup: methods
    /// A, B, A give the groups [A, A] and [B].
    /// </summary>
    private static List<List<MethodShape>> Group(IEnumerable<MethodShape> methods)
    {
        var groups = new List<List<MethodShape>>();
        var byName = new Dictionary<string, List<MethodShape>>();
        foreach (var method in methods)
        {
            if (!byName.TryGetValue(method.Method.Name, out var group))
            {
                group = [];
                byName[method.Method.Name] = group;
                groups.Add(group);
            }
            group.Add(method);
        }
        return groups;
    }

    // A property redeclared with "new" appears once per level; the most derived one is the one C# code sees.
    private static List<IPropertySymbol> MostDerived(IEnumerable<IPropertySymbol> properties) =>
        properties.GroupBy(p => (p.MetadataName, p.Parameters.Length)).Select(g => g.First()).ToList();

    // C# refuses "new T()" when T has required members its constructor does not promise to set.
    private static bool SetsRequiredMembers(INamedTypeSymbol type, IMethodSymbol constructor)
    {
        // Looks through the bases as well, since a required member of a base must also be set when
        // a derived type is created; the walk stops at the first level that has one.
        bool required = false;
        for (var t = type; t is not null && !required; t = t.BaseType)
            required = t.GetMembers().Any(m => m is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true });
        return !required || constructor.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.Diagnostics.CodeAnalysis.SetsRequiredMembersAttribute");
    }

    /// <summary>
    /// Checks the symbol and then each type that encloses it, so a mark on a class also rules out
    /// its members and nested types.
    /// </summary>
    public static bool Usable(ISymbol symbol)
    {
        for (var s = symbol; s is not null; s = s.ContainingType)
        {
            foreach (var attribute in s.GetAttributes())
            {
                string name = attribute.AttributeClass?.ToDisplayString() ?? "";
                if (name is "System.Diagnostics.CodeAnalysis.RequiresUnreferencedCodeAttribute"
                    or "System.Diagnostics.CodeAnalysis.RequiresDynamicCodeAttribute"
                    or "System.Diagnostics.CodeAnalysis.RequiresAssemblyFilesAttribute"
                    or "System.Diagnostics.CodeAnalysis.ExperimentalAttribute"
                    or "System.Runtime.CompilerServices.CompilerFeatureRequiredAttribute")
                    return false;
                // Only the two-argument form with true counts: [Obsolete("x", true)] is rejected,
                // while [Obsolete("x")] and [Obsolete("x", false)] pass.
                if (name == "System.ObsoleteAttribute" && attribute.ConstructorArguments.Length == 2 && attribute.ConstructorArguments[1].Value is true)
                    return false;
            }
        }
        return true;
    }
}
