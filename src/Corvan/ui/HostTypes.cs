using System.Reflection;

namespace Corvan.UI;

/// <summary>Types of the host: the Corvan assembly and every loaded assembly built on it (games, tools, tests).</summary>
internal static class HostTypes
{
    private static readonly Assembly Host = typeof(HostTypes).Assembly;

    public static Type? Find(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!IsHost(assembly)) continue;
            if (assembly.GetType(fullName, false) is { } type) return type;
        }
        return null;
    }

    /// <summary>The first host type with this short name.</summary>
    public static Type? FindByName(string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!IsHost(assembly)) continue;
            foreach (var type in assembly.GetTypes())
            {
                if (type.Name == name) return type;
            }
        }
        return null;
    }

    private static bool IsHost(Assembly assembly)
    {
        if (assembly == Host) return true;
        if (assembly.IsDynamic) return false;
        string hostName = Host.GetName().Name!;
        return assembly.GetReferencedAssemblies().Any(reference => reference.Name == hostName);
    }
}
