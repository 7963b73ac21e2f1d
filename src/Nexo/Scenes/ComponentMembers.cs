using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Nexo;

/// <summary>The public writable fields and properties of a component type, looked up once per type.</summary>
internal static class ComponentMembers
{
    /// <summary>What scene files reach on a component type: its constructor and public fields and properties.</summary>
    public const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    private static readonly ConcurrentDictionary<Type, Members> Cache = new();

    public static bool TryFind([DynamicallyAccessedMembers(Reflected)] Type type, string name, out Member member) =>
        Of(type).ByName.TryGetValue(name, out member);

    /// <summary>The members that can be both read and written, in declaration order (fields first), for copying.</summary>
    public static IReadOnlyList<Member> Copyable([DynamicallyAccessedMembers(Reflected)] Type type) => Of(type).Copyable;

    private static Members Of([DynamicallyAccessedMembers(Reflected)] Type type) =>
        Cache.TryGetValue(type, out var members) ? members : Cache.GetOrAdd(type, Inspect(type));

    private static Members Inspect([DynamicallyAccessedMembers(Reflected)] Type type)
    {
        // Exact names win; a case-insensitive match lets files say "color" for "Color".
        var byName = new Dictionary<string, Member>(StringComparer.OrdinalIgnoreCase);
        var copyable = new List<Member>();
        void Add(Member member)
        {
            if (!byName.TryAdd(member.Name, member)) return;
            if (member.Get != null) copyable.Add(member);
        }

        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly) Add(new Member(field.Name, field.FieldType, field.SetValue, field.GetValue));
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.GetIndexParameters().Length != 0 || property.SetMethod is not { IsPublic: true }) continue;
            if (property.DeclaringType == typeof(Behaviour) || property.DeclaringType == typeof(Component)) continue;
            Add(new Member(property.Name, property.PropertyType, property.SetValue, property.GetMethod is { IsPublic: true } ? property.GetValue : null));
        }
        return new Members(byName, copyable);
    }

    internal readonly record struct Member(string Name, Type Type, Action<object, object?> Set, Func<object, object?>? Get);

    private sealed record Members(Dictionary<string, Member> ByName, List<Member> Copyable);
}
