/*
 * Generates the C# source of a LuaCallbacks class whose methods wrap a Lua function in a typed
 * delegate. Write goes through the exported callback types, skips those whose signature cannot
 * cross, and has WriteMaker emit a method for each of the rest. Registrations is filled along the
 * way, so it is complete only after Write has returned.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Nexo.Lua.Generator;

/// <summary>
/// Writes one delegate maker per callback type: the delegate pushes its arguments by their static types
/// (primitives cost no allocation), calls the Lua function protected, reads the result and always
/// restores the stack. Types with by-ref parameters or values that cannot cross get no maker; the runtime
/// says so when it binds them.
/// </summary>
internal sealed class CallbackWriter(ExportSet exports, string ns)
{
    private readonly Marshal _marshal = new(exports);

    public List<string> Registrations { get; } = [];

    public string Write()
    {
        var code = new CodeWriter();
        code.Header(ns);
        code.Line("/// <summary>Delegates of the callback types that call a Lua function.</summary>");
        code.Line("internal static class LuaCallbacks");
        code.Open();
        // Advances only for types that get a maker, so names run Make0, Make1 without gaps.
        int n = 0;
        foreach (var type in exports.Callbacks)
        {
            var invoke = type.DelegateInvokeMethod;
            // Arguments travel to Lua and must be pushable; the result travels back and must be
            // readable.
            if (invoke is null || invoke.Parameters.Any(p => p.RefKind != RefKind.None || !exports.CanPush(p.Type))) continue;
            if (!invoke.ReturnsVoid && (invoke.ReturnsByRef || invoke.ReturnsByRefReadonly || !exports.CanRead(invoke.ReturnType))) continue;
            string name = "Make" + n++;
            WriteMaker(code, type, invoke, name);
            Registrations.Add($"global::Nexo.Lua.Binding.GeneratedGlue.AddCallback(typeof({Names.Type(type)}), LuaCallbacks.{name});");
        }
        code.Close();
        return code.ToString();
    }

    private void WriteMaker(CodeWriter code, INamedTypeSymbol type, IMethodSymbol invoke, string name)
    {
        // Positional names cannot collide with C# keywords or with the generated locals such as
        // top and env.
        var parameters = invoke.Parameters.Select((p, i) => "p" + i).ToList();
        // Angle brackets of generic types would break the XML of the generated doc comment.
        code.Line($"/// <summary><c>{type.ToDisplayString().Replace("<", "{").Replace(">", "}")}</c></summary>");
        code.Line($"public static global::System.Delegate {name}(LuaCallbackTarget target) => new {Names.Type(type)}(({string.Join(", ", parameters)}) =>");
        code.Open();
        // Begin stays outside the try, so End runs only with a top that was obtained.
        code.Line("int top = target.Begin();");
        code.Line("try");
        code.Open();
        code.Line("var env = target.Environment;");
        code.Line("var L = target.State;");
        for (int i = 0; i < parameters.Count; i++) code.Line(_marshal.Push(invoke.Parameters[i].Type, parameters[i]));
        // A Func<int, string> yields target.Call(top, 1, 1): one argument, one result.
        code.Line($"target.Call(top, {parameters.Count}, {(invoke.ReturnsVoid ? 0 : 1)});");
        if (!invoke.ReturnsVoid)
        {
            // Wraps only the reading of the result, so errors raised by the call itself are not
            // reported as a wrong result.
            code.Line("try");
            code.Open();
            // Index -1 is the top of the Lua stack. The value is read before the finally block
            // calls End.
            code.Line($"return {_marshal.Read(invoke.ReturnType, "-1")};");
            code.Close();
            code.Line("catch (LuaArgumentException wrong)");
            code.Open();
            code.Line("throw LuaCallbackTarget.WrongResult(wrong);");
            code.Close();
        }
        code.Close();
        code.Line("finally");
        code.Open();
        code.Line("target.End(top);");
        code.Close();
        // Closes the lambda body together with the delegate constructor call.
        code.Close(");");
        code.Line();
    }
}
