namespace Nexo.Lua.Reflection;

/// <summary>Glue for a method name with several signatures: the first overload whose parameters fit the Lua arguments runs.</summary>
internal static class OverloadSet
{
    public static HostGlue Combine(string name, IReadOnlyList<Overload> overloads)
    {
        var ordered = overloads.OrderBy(o => o.Specificity).ThenBy(o => o.ParameterCount).ToArray();
        return (env, L) =>
        {
            foreach (var overload in ordered)
            {
                if (overload.Accepts(env, L)) return overload.Glue(env, L);
            }
            throw LuaValues.NoOverload(env, L, name);
        };
    }
}
