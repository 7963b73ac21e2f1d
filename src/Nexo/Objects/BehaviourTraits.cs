using System.Collections.Concurrent;
using System.Reflection;

namespace Nexo;

/// <summary>Which per-frame methods a type overrides; found once per type by reflection.</summary>
internal static class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourPhases> Cache = new();

    public static BehaviourPhases PhasesOf(Type type) => Cache.GetOrAdd(type, Inspect);

    private static BehaviourPhases Inspect(Type type)
    {
        var phases = BehaviourPhases.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) phases |= BehaviourPhases.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) phases |= BehaviourPhases.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) phases |= BehaviourPhases.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnRenderObject))) phases |= BehaviourPhases.RenderObject;
        return phases;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Behaviour) &&
               method.GetBaseDefinition().DeclaringType == typeof(Behaviour);
    }
}
