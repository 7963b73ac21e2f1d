namespace Nexo.Lua.Reflection;

/// <summary>Glue for a method name with several signatures: the first overload whose parameters fit the Lua arguments runs;
/// among fitting overloads with callback parameters, one whose callbacks take as many arguments as the Lua functions declare wins.</summary>
internal static class OverloadSet
{
    public static HostGlue Combine(string name, IReadOnlyList<Overload> overloads)
    {
        var ordered = overloads.OrderBy(o => o.Specificity).ThenBy(o => o.ParameterCount).ToArray();
        return (env, L) =>
        {
            Overload? fallback = null;
            int fewest = int.MaxValue;
            foreach (var overload in ordered)
            {
                if (!overload.Accepts(env, L)) continue;
                int mismatches = overload.DelegateArityMismatches(L);
                if (mismatches == 0) return overload.Glue(env, L);
                if (mismatches < fewest) (fallback, fewest) = (overload, mismatches);
            }
            return fallback?.Glue(env, L) ?? throw LuaValues.NoOverload(env, L, name);
        };
    }
}
