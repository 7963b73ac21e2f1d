using System.Collections.Concurrent;
using System.Reflection;

namespace Nexo;

/// <summary>The public writable fields and properties of a component type, looked up once per type.</summary>
internal static class ComponentMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Member>> Cache = new();

    public static bool TryFind(Type type, string name, out Member member)
    {
        var members = Cache.GetOrAdd(type, Inspect);
        return members.TryGetValue(name, out member);
    }

    private static Dictionary<string, Member> Inspect(Type type)
    {
        // Exact names win; a case-insensitive match lets files say "color" for "Color".
        var members = new Dictionary<string, Member>(StringComparer.OrdinalIgnoreCase);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly) members.TryAdd(field.Name, new Member(field.FieldType, field.SetValue));
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.GetIndexParameters().Length != 0 || property.SetMethod is not { IsPublic: true }) continue;
            if (property.DeclaringType == typeof(Behaviour) || property.DeclaringType == typeof(Component)) continue;
            members.TryAdd(property.Name, new Member(property.PropertyType, property.SetValue));
        }
        return members;
    }

    internal readonly record struct Member(Type Type, Action<object, object?> Set);
}
