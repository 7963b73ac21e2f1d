/*
 * Finds the exported types through two syntax pipelines, merges them and emits the glue sources
 * for the compilation. ExportSet filters the roots and removes repeats; TypeGlueWriter and
 * CallbackWriter then each deliver source text and registration statements. RegistrationWriter
 * comes last because it needs the statements of all the others. The compilation is an input of the
 * output step, so that step runs again when the compilation changes.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Nexo.Lua.Generator;

/// <summary>
/// Generates the Lua glue of every exported type: one readable file per type with a static method per
/// member (or per overloaded name), the delegate makers of the callback types, and a module initializer
/// that registers them. The exported types are those named by <c>typeof</c> inside classes marked
/// <c>[LuaExportList]</c> and those passed by <c>typeof</c> to the whitelist's add methods.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class GlueGenerator : IIncrementalGenerator
{
    private const string ExportListAttribute = "Nexo.Lua.Binding.LuaExportListAttribute";
    private const string WhitelistType = "Nexo.Lua.Binding.BindingWhitelist";
    /// <summary>
    /// A cheap name filter on syntax; the containing type is checked afterwards with the semantic
    /// model.
    /// </summary>
    private static readonly HashSet<string> AddMethods = ["AddType", "AddTypes", "AddCallback", "AddCallbacks", "AddValueType"];

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // Takes each typeof at any depth inside the marked class, whatever member or expression
        // holds it.
        var fromLists = context.SyntaxProvider.ForAttributeWithMetadataName(ExportListAttribute,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, token) => ctx.TargetNode.DescendantNodes().OfType<TypeOfExpressionSyntax>()
                .Select(t => ctx.SemanticModel.GetTypeInfo(t.Type, token).Type)
                .OfType<ITypeSymbol>().ToImmutableArray());

        var fromCalls = context.SyntaxProvider.CreateSyntaxProvider(
            static (node, _) => node is InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access }
                && AddMethods.Contains(access.Name.Identifier.ValueText),
            static (ctx, token) =>
            {
                var call = (InvocationExpressionSyntax)ctx.Node;
                // A method of the same name on another type got through the syntax filter and is
                // dropped here.
                if (ctx.SemanticModel.GetSymbolInfo(call, token).Symbol is not IMethodSymbol method
                    || method.ContainingType.ToDisplayString() != WhitelistType)
                    return ImmutableArray<ITypeSymbol>.Empty;
                // Only an argument that is itself a typeof counts; one wrapped in another
                // expression is not picked up.
                return call.ArgumentList.Arguments.Select(a => a.Expression).OfType<TypeOfExpressionSyntax>()
                    .Select(t => ctx.SemanticModel.GetTypeInfo(t.Type, token).Type)
                    .OfType<ITypeSymbol>().ToImmutableArray();
            });

        // Types from lists come before types from calls, and ExportSet keeps that order while it
        // drops repeats.
        var roots = fromLists.Collect().Combine(fromCalls.Collect())
            .Select(static (pair, _) => pair.Left.SelectMany(a => a).Concat(pair.Right.SelectMany(a => a)).ToImmutableArray());

        context.RegisterSourceOutput(roots.Combine(context.CompilationProvider), static (spc, input) =>
        {
            var (types, compilation) = input;
            if (types.IsEmpty) return;
            var exports = new ExportSet(compilation, types);
            // ExportSet may have refused each root; then no source is added, not even an empty
            // registration.
            if (exports.Types.Count == 0 && exports.Callbacks.Count == 0) return;
            // An assembly named My.Game-2 gives the namespace My_Game_2.LuaGlue.
            string ns = Names.Identifier(compilation.AssemblyName ?? "Assembly") + ".LuaGlue";
            var registrations = new List<string>();
            foreach (var type in exports.Types)
            {
                var writer = new TypeGlueWriter(exports, type, ns);
                spc.AddSource(Names.HintName(type) + ".g.cs", writer.Write());
                registrations.Add($"global::Nexo.Lua.Binding.GeneratedGlue.Add(typeof({Names.Type(type)}), {writer.ClassName}.Describe);");
            }
            if (exports.Callbacks.Count > 0)
            {
                var callbacks = new CallbackWriter(exports, ns);
                spc.AddSource("LuaCallbacks.g.cs", callbacks.Write());
                registrations.AddRange(callbacks.Registrations);
            }
            // Types and callbacks both become assembly attributes, from which the ExportSet of a
            // referencing project learns what this assembly exports.
            var exported = exports.Types.Concat(exports.Callbacks).Select(Names.Type);
            spc.AddSource("LuaGlueRegistration.g.cs", RegistrationWriter.Write(ns, registrations, exported));
        });
    }
}
