using System.Reflection;

namespace Nexo.Lua.Binding;

/// <summary>A hidden member: declaring type full name, member name and, for a method, its parameter type full names in order.</summary>
public sealed record BlackListEntry(string DeclaringType, string Member, IReadOnlyList<string> ParameterTypes)
{
    /// <summary>From the list form: [declaring type, member, parameter types...].</summary>
    public static BlackListEntry FromList(IReadOnlyList<string> entry)
    {
        if (entry.Count < 2) throw new ArgumentException("A black list entry names at least a declaring type and a member", nameof(entry));
        return new BlackListEntry(entry[0], entry[1], entry.Skip(2).ToArray());
    }

    public bool Matches(GlueSignature member)
    {
        if (member.Member != Member || member.DeclaringType != DeclaringType) return false;
        return member.ParameterTypes is null || member.ParameterTypes.SequenceEqual(ParameterTypes);
    }

    public bool Matches(MemberInfo member)
    {
        if (member.Name != Member || member.DeclaringType?.FullName != DeclaringType) return false;
        if (member is not MethodBase method) return true;
        var parameters = method.GetParameters();
        if (parameters.Length != ParameterTypes.Count) return false;
        for (int i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].ParameterType.FullName != ParameterTypes[i]) return false;
        }
        return true;
    }
}
