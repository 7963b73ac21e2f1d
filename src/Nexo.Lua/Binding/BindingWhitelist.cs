using System.Numerics;
using System.Reflection;

namespace Nexo.Lua.Binding;

/// <summary>
/// Everything scripts may reach: exported types (with their public members), delegate types scripts may
/// implement as Lua functions, the value types passed by value, and hidden members. Types that would
/// open reflection, raw memory or code loading are refused outright.
/// </summary>
public sealed class BindingWhitelist
{
    private static readonly Type[] ByValueTypes = [typeof(Vector2), typeof(Vector3), typeof(Color), typeof(Ray)];

    private static readonly string[] ForbiddenNamespaces =
    [
        "System.Reflection", "System.Runtime.InteropServices", "System.Runtime.CompilerServices",
        "System.Runtime.Loader", "System.Linq.Expressions", "System.Diagnostics",
    ];

    private static readonly Type[] ForbiddenTypes =
    [
        typeof(Type), typeof(Delegate), typeof(MulticastDelegate), typeof(Activator),
        typeof(AppDomain), typeof(Environment), typeof(GC), typeof(Buffer), typeof(IntPtr), typeof(UIntPtr),
    ];

    private readonly List<Type> _types = [];
    private readonly List<Type> _callbacks = [];
    private readonly List<Type> _valueTypes = [];
    private readonly List<BlackListEntry> _hidden = [];

    public static BindingWhitelist Empty { get; } = new();

    public IReadOnlyList<Type> Types => _types;

    public IReadOnlyList<Type> Callbacks => _callbacks;

    public IReadOnlyList<Type> ValueTypes => _valueTypes;

    public IReadOnlyList<BlackListEntry> Hidden => _hidden;

    /// <summary>Where the glue comes from: by default what the build generated from the export lists.</summary>
    public IGlueSource Glue { get; private set; } = GeneratedGlue.Source;

    /// <summary>Exports a type under <c>CS.</c> its full name. Listing a type twice is harmless.</summary>
    public BindingWhitelist AddType(Type type)
    {
        CheckAllowed(type);
        if (type.IsGenericTypeDefinition || type.IsPointer || type.IsByRefLike)
            throw new ArgumentException($"'{type}' cannot be exported: open generic, pointer or by-ref type", nameof(type));
        if (typeof(Delegate).IsAssignableFrom(type))
            throw new ArgumentException($"'{type}' is a delegate type: list it as a callback", nameof(type));
        if (!_types.Contains(type)) _types.Add(type);
        return this;
    }

    public BindingWhitelist AddTypes(params IEnumerable<Type> types)
    {
        foreach (var type in types) AddType(type);
        return this;
    }

    /// <summary>Lets scripts pass Lua functions where this delegate type is expected.</summary>
    public BindingWhitelist AddCallback(Type delegateType)
    {
        if (!typeof(Delegate).IsAssignableFrom(delegateType) || delegateType.IsAbstract || delegateType.IsGenericTypeDefinition)
            throw new ArgumentException($"'{delegateType}' is not a concrete delegate type", nameof(delegateType));
        CheckAllowed(delegateType);
        if (!_callbacks.Contains(delegateType)) _callbacks.Add(delegateType);
        return this;
    }

    public BindingWhitelist AddCallbacks(params IEnumerable<Type> delegateTypes)
    {
        foreach (var type in delegateTypes) AddCallback(type);
        return this;
    }

    /// <summary>Marks a value type as passed by value (a Lua table of its fields). Only the 2-D and 3-D vectors,
    /// <see cref="Color"/> and <see cref="Ray"/> have a by-value form.</summary>
    public BindingWhitelist AddValueType(Type type)
    {
        if (Array.IndexOf(ByValueTypes, type) < 0)
            throw new ArgumentException($"'{type}' has no by-value form; supported: Vector2, Vector3, Nexo.Color, Nexo.Ray", nameof(type));
        if (!_valueTypes.Contains(type)) _valueTypes.Add(type);
        return this;
    }

    public BindingWhitelist Hide(string declaringTypeFullName, string memberName, params string[] parameterTypeFullNames)
    {
        _hidden.Add(new BlackListEntry(declaringTypeFullName, memberName, parameterTypeFullNames));
        return this;
    }

    /// <summary>Hides a member given in the list form: declaring type, member, parameter types.</summary>
    public BindingWhitelist Hide(IReadOnlyList<string> entry)
    {
        _hidden.Add(BlackListEntry.FromList(entry));
        return this;
    }

    public bool IsHidden(MemberInfo member) => _hidden.Exists(entry => entry.Matches(member));

    public bool IsHidden(GlueSignature member) => _hidden.Exists(entry => entry.Matches(member));

    /// <summary>Takes glue from another source (tests binding types the build did not see).</summary>
    public BindingWhitelist UseGlue(IGlueSource source)
    {
        Glue = source;
        return this;
    }

    internal static bool IsForbidden(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (Array.IndexOf(ForbiddenTypes, type) >= 0) return true;
        if (typeof(Type).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type)) return true;
        string ns = type.Namespace ?? "";
        foreach (var forbidden in ForbiddenNamespaces)
        {
            if (ns == forbidden || ns.StartsWith(forbidden + ".", StringComparison.Ordinal)) return true;
        }
        return type.IsGenericType && type.GetGenericArguments().Any(IsForbidden);
    }

    private static void CheckAllowed(Type type)
    {
        if (type == typeof(object) || IsForbidden(type)) throw new ArgumentException($"'{type}' opens reflection or raw memory and cannot be exported", nameof(type));
    }
}
