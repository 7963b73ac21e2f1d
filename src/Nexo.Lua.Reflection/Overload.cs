using Nexo.Lua.Generator;
using static Nexo.Lua.LuaValues;

namespace Nexo.Lua.Reflection;

/// <summary>One callable signature with a cheap test of whether the Lua arguments fit it, and its glue,
/// compiled the first time the signature is called.</summary>
internal sealed class Overload(ParameterPlan[] parameters, bool hasParams, int firstIndex, int resultCount, Func<HostGlue> compile)
{
    private readonly int _required = parameters.Count(p => !p.Optional);
    private readonly bool _hasDelegates = parameters.Any(p => p.Kind == ArgumentKind.Function);
    private HostGlue? _glue;

    public HostGlue Glue => _glue ??= compile();

    public int ResultCount => resultCount;

    public int ParameterCount => parameters.Length;

    /// <summary>The exact number of Lua arguments (receiver included), or -1 when optional or params arguments vary it.</summary>
    public int FixedArity => hasParams || parameters.Any(p => p.Optional) ? -1 : parameters.Length + firstIndex - 1;

    /// <summary>Lower is tried first: exact kinds before numbers, numbers before anything-goes, derived before base.</summary>
    public double Specificity => parameters.Sum(Rank) + parameters.Count(p => p.Optional) * 0.01;

    public bool Accepts(LuaEnvironment env, IntPtr L)
    {
        int count = Top(L) - firstIndex + 1;
        if (count < _required) return false;
        if (count > parameters.Length && !hasParams) return false;
        for (int i = 0; i < count; i++)
        {
            var plan = parameters[Math.Min(i, parameters.Length - 1)];
            if (!Fits(env, L, firstIndex + i, plan)) return false;
        }
        return true;
    }

    /// <summary>
    /// How many Lua functions among the arguments declare a parameter count other than their delegate's; an
    /// overload set prefers 0, so <c>function(next) ... end</c> picks a one-argument callback over a bare one.
    /// </summary>
    public int DelegateArityMismatches(IntPtr L)
    {
        if (!_hasDelegates) return 0;
        int count = Math.Min(Top(L) - firstIndex + 1, parameters.Length), mismatches = 0;
        for (int i = 0; i < count; i++)
        {
            var plan = parameters[i];
            if (plan.Kind != ArgumentKind.Function || TypeAt(L, firstIndex + i) != TypeFunction) continue;
            if (!DeclaresArguments(L, firstIndex + i, DelegateParameterCount(plan.Type))) mismatches++;
        }
        return mismatches;
    }

    private static int DelegateParameterCount(Type type) => type.GetMethod("Invoke")?.GetParameters().Length ?? 0;

    private static bool Fits(LuaEnvironment env, IntPtr L, int index, in ParameterPlan plan)
    {
        int type = TypeAt(L, index);
        if (type <= TypeNil) return plan.AcceptsNil || plan.Optional;
        return plan.Kind switch
        {
            ArgumentKind.Integer => type == TypeNumber && IsInteger(L, index),
            ArgumentKind.Number => type == TypeNumber,
            ArgumentKind.Boolean => type == TypeBoolean,
            ArgumentKind.String => type == TypeString,
            ArgumentKind.Table => type == TypeTable,
            ArgumentKind.Function => type == TypeFunction || plan.Type.IsInstanceOfType(ObjectAt(env, L, index)),
            ArgumentKind.Object => plan.Type.IsInstanceOfType(ObjectAt(env, L, index)),
            _ => true,
        };
    }

    private static double Rank(ParameterPlan plan) => plan.Kind switch
    {
        ArgumentKind.Integer or ArgumentKind.Boolean or ArgumentKind.String => 0,
        ArgumentKind.Object => 1 - Depth(plan.Type) / 100.0,
        ArgumentKind.Table or ArgumentKind.Function => 1,
        ArgumentKind.Number => 2,
        _ => 4,
    };

    private static int Depth(Type type)
    {
        int depth = 0;
        for (var t = type; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
