namespace Nexo.Lua.Binding;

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
            return fallback?.Glue(env, L) ?? throw NoMatch(env, L, name);
        };
    }

    private static LuaException NoMatch(LuaEnvironment env, IntPtr L, string name)
    {
        int count = Native.LuaNative.lua_gettop(L);
        var types = Enumerable.Range(1, count).Select(i => LuaValues.TypeName(env, L, i));
        return new LuaException($"no overload of '{name}' takes ({string.Join(", ", types)})");
    }
}
