/*
 * Builds the source of a static class whose module initializer runs the given registration
 * statements in order, headed by one assembly attribute per exported type, which ExportSet reads
 * when another compilation references this assembly.
 */
using System.Collections.Generic;
using System.Linq;

namespace Nexo.Lua.Generator;

/// <summary>The module initializer that hands every generated glue to the runtime's registry.</summary>
internal static class RegistrationWriter
{
    public static string Write(string ns, IEnumerable<string> registrations, IEnumerable<string> exported)
    {
        var code = new CodeWriter();
        code.Header(ns, exported.Select(type => $"[assembly: global::Nexo.Lua.Binding.LuaExported(typeof({type}))]"));
        code.Line("internal static class LuaGlueRegistration");
        code.Open();
        // The runtime requires such a method to be static, without parameters and void, and runs
        // it before other code of the module.
        code.Line("[global::System.Runtime.CompilerServices.ModuleInitializer]");
        code.Line("internal static void Register()");
        code.Open();
        foreach (var line in registrations) code.Line(line);
        code.Close();
        code.Close();
        return code.ToString();
    }
}
