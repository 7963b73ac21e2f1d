using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Nexo;

/// <summary>
/// Delivers a message by method name to every behaviour of a scene object: an instance method
/// (any visibility) taking no argument, or one argument the value can be passed as.
/// Method lookups are cached per type and name.
/// </summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The type is a behaviour's own, which carries Behaviour's annotation.")]
    public static bool Send(SceneObject target, string method, object? argument)
    {
        bool delivered = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false } behaviour) continue;
            var type = behaviour.GetType();
            if (!Cache.TryGetValue((type, method), out var candidates)) candidates = Cache.GetOrAdd((type, method), Inspect(type, method));
            foreach (var candidate in candidates)
            {
                var parameters = candidate.GetParameters();
                if (parameters.Length == 1 && !Accepts(parameters[0].ParameterType, argument)) continue;
                Invoke(behaviour, candidate, parameters.Length == 0 ? [] : [argument]);
                delivered = true;
                break;
            }
        }
        if (!delivered) EngineLog.Warning($"SendMessage '{method}' has no receiver on '{target.Name}'");
        return delivered;
    }

    // Each base up to Behaviour is itself a behaviour type, whose annotation keeps its own private methods,
    // so the walk sees in a trimmed build what it sees here.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every level below Behaviour carries Behaviour's annotation.")]
    private static MethodInfo[] Inspect([DynamicallyAccessedMembers(BehaviourTraits.Reflected)] Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (method.Name == name && !method.IsGenericMethodDefinition && method.GetParameters().Length <= 1)
                    found.Add(method);
        }
        // Prefer the one-argument form when an argument fits, as the sender meant to pass it.
        return [.. found.OrderByDescending(m => m.GetParameters().Length)];
    }

    private static bool Accepts(Type parameter, object? argument) =>
        argument == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(argument);

    private static void Invoke(Behaviour behaviour, MethodInfo method, object?[] arguments)
    {
        try
        {
            method.Invoke(behaviour, arguments);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Exception(e.InnerException ?? e);
        }
    }
}
