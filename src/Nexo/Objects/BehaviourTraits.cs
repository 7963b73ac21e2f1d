/*
 * Turns a behaviour type into flags for the per-frame methods it overrides. PhasesOf answers from
 * a shared cache; on a miss, Inspect tests four method names through Overrides and the result is
 * stored.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Nexo;

/// <summary>Which per-frame methods a type overrides; found once per type by reflection.</summary>
internal static class BehaviourTraits
{
    /// <summary>
    /// Overrides finds methods by name, so trimming must keep both public and non-public ones.
    /// </summary>
    public const DynamicallyAccessedMemberTypes Reflected = ComponentMembers.Reflected
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, BehaviourPhases> Cache = new();

    public static BehaviourPhases PhasesOf([DynamicallyAccessedMembers(Reflected)] Type type)
    {
        if (Cache.TryGetValue(type, out var phases)) return phases;
        // Threads that miss together may each inspect the type, but all return the one stored
        // value.
        return Cache.GetOrAdd(type, Inspect(type));
    }

    private static BehaviourPhases Inspect([DynamicallyAccessedMembers(Reflected)] Type type)
    {
        var phases = BehaviourPhases.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) phases |= BehaviourPhases.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) phases |= BehaviourPhases.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) phases |= BehaviourPhases.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnRenderObject))) phases |= BehaviourPhases.RenderObject;
        return phases;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Reflected)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method hiding Behaviour's
        // with "new" does not, since its base definition is declared elsewhere.
        return method != null && method.DeclaringType != typeof(Behaviour) &&
               method.GetBaseDefinition().DeclaringType == typeof(Behaviour);
    }
}
