/*
 * Reflects over one type and sorts its public members into the groups that ReflectedGlue turns
 * into glue. All the filtering happens in the constructor, which asks the whitelist about
 * visibility and the planner or glue compiler about signatures; the properties then just hold the
 * results. Properties are admitted if their type can be pushed, which does not yet mean they have
 * a public getter or setter, so users apply CanRead and CanWrite before binding either one.
 */
using System.Reflection;
using Nexo.Lua.Binding;

namespace Nexo.Lua.Reflection;

/// <summary>The public members of one exported type that scripts may reach: hidden members, members
/// declared by <see cref="object"/> and members whose signatures cannot cross the boundary are left out.</summary>
internal sealed class TypeMembers
{
    /// <summary>
    /// Includes inherited members, so a derived type offers its base type's methods as well. The
    /// static set below is limited to the type's own declarations.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public TypeMembers(Type type, BindingWhitelist whitelist, MarshalPlanner planner, GlueCompiler glue)
    {
        bool Visible(MemberInfo member) => !whitelist.IsHidden(member);
        // Reflection on an interface does not return members of the interfaces it extends, so they
        // are added by hand. Classes already include inherited members.
        var interfaces = type.IsInterface ? type.GetInterfaces() : [];

        // Special names are property and event accessors and operators. Comparing the base
        // definition also drops overrides of object's methods: an overridden ToString still leads
        // back to object.
        InstanceMethods = type.GetMethods(Instance).Concat(interfaces.SelectMany(i => i.GetMethods(Instance)))
            .Where(m => !m.IsSpecialName && m.GetBaseDefinition().DeclaringType != typeof(object) && Visible(m) && glue.CanBind(m))
            .GroupBy(m => m.Name).ToArray();
        StaticMethods = type.GetMethods(Static)
            .Where(m => !m.IsSpecialName && Visible(m) && glue.CanBind(m))
            .GroupBy(m => m.Name).ToArray();
        // Interfaces and static classes count as abstract too, so they end up with no
        // constructors.
        Constructors = type.IsAbstract || type.IsEnum
            ? []
            : type.GetConstructors().Where(c => Visible(c) && glue.CanBind(c)).ToArray();

        var properties = MostDerived(type.GetProperties(Instance).Concat(interfaces.SelectMany(i => i.GetProperties(Instance))));
        // The first visible property with exactly one index parameter wins. The key has to be
        // readable from Lua and the value pushable to it; null if none fits.
        Indexer = properties.FirstOrDefault(p => p.GetIndexParameters().Length == 1 && Visible(p)
            && planner.CanRead(p.GetIndexParameters()[0].ParameterType) && planner.CanPush(p.PropertyType));
        InstanceProperties = properties.Where(p => p.GetIndexParameters().Length == 0 && Visible(p) && planner.CanPush(p.PropertyType)).ToArray();
        StaticProperties = type.GetProperties(Static).Where(p => p.GetIndexParameters().Length == 0 && Visible(p) && planner.CanPush(p.PropertyType)).ToArray();
        // Enums are left out because their one instance field is the raw storage; ReflectedGlue
        // adds their named values itself.
        InstanceFields = type.IsEnum ? [] : type.GetFields(Instance).Where(f => Visible(f) && planner.CanPush(f.FieldType)).ToArray();
        var staticFields = type.IsEnum ? [] : type.GetFields(Static).Where(f => Visible(f) && planner.CanPush(f.FieldType)).ToArray();
        // Constants have a value in metadata and need no getter, so they are separated from fields
        // that must be read at run time.
        Constants = staticFields.Where(f => f.IsLiteral).ToArray();
        StaticFields = staticFields.Where(f => !f.IsLiteral).ToArray();
        InstanceEvents = type.GetEvents(Instance).Where(e => Visible(e) && glue.CanBindEvent(e)).ToArray();
        StaticEvents = type.GetEvents(Static).Where(e => Visible(e) && glue.CanBindEvent(e)).ToArray();
    }

    public IGrouping<string, MethodInfo>[] InstanceMethods { get; }
    public IGrouping<string, MethodInfo>[] StaticMethods { get; }
    public ConstructorInfo[] Constructors { get; }
    public PropertyInfo? Indexer { get; }
    public PropertyInfo[] InstanceProperties { get; }
    public PropertyInfo[] StaticProperties { get; }
    public FieldInfo[] InstanceFields { get; }
    public FieldInfo[] StaticFields { get; }
    public FieldInfo[] Constants { get; }
    public EventInfo[] InstanceEvents { get; }
    public EventInfo[] StaticEvents { get; }

    public static bool CanRead(PropertyInfo property) => property.GetMethod is { IsPublic: true };

    /// <summary>
    /// Writing a property means reading a value from Lua, hence the planner's CanRead and not
    /// CanPush.
    /// </summary>
    public static bool CanWrite(PropertyInfo property, MarshalPlanner planner) =>
        property.SetMethod is { IsPublic: true } && planner.CanRead(property.PropertyType);

    /// <summary>
    /// Excludes readonly and const fields, which cannot be assigned after initialisation.
    /// </summary>
    public static bool CanWrite(FieldInfo field, MarshalPlanner planner) =>
        !field.IsInitOnly && !field.IsLiteral && planner.CanRead(field.FieldType);

    // A property redeclared with "new" appears once per level; the most derived one is the one C# code sees.
    private static PropertyInfo[] MostDerived(IEnumerable<PropertyInfo> properties) =>
        properties.GroupBy(p => (p.Name, p.GetIndexParameters().Length))
            .Select(g => g.OrderByDescending(p => Depth(p.DeclaringType)).First())
            .ToArray();

    /// <summary>
    /// Counts the type and its base classes: object gives 1, a class directly below it 2, null 0.
    /// Interfaces have no base type and give 1, so properties of the same name from several
    /// interfaces tie and the first one found is kept.
    /// </summary>
    private static int Depth(Type? type)
    {
        int depth = 0;
        for (; type is not null; type = type.BaseType) depth++;
        return depth;
    }
}
