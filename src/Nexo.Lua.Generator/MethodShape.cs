using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Nexo.Lua.Generator;

/// <summary>One bound method or constructor: its Lua-visible parameters, results and arity.</summary>
internal sealed class MethodShape
{
    public MethodShape(IMethodSymbol method, bool instance)
    {
        Method = method;
        Instance = instance;
        Parameters = method.Parameters.Select(p => new ParameterShape(p)).ToList();
        LuaParameters = Parameters.Where(p => !p.IsOut).ToList();
        HasParams = LuaParameters.Any(p => p.IsParams);
        Results = (method.MethodKind == MethodKind.Constructor || !method.ReturnsVoid ? 1 : 0) + Parameters.Count(p => p.IsByRef);
        Required = LuaParameters.Count(p => !p.Optional);
        Specificity = LuaParameters.Sum(p => p.Rank) + LuaParameters.Count(p => p.Optional) * 0.01;
    }

    public IMethodSymbol Method { get; }

    public bool Instance { get; }

    public List<ParameterShape> Parameters { get; }

    public List<ParameterShape> LuaParameters { get; }

    public bool HasParams { get; }

    public int Results { get; }

    public int Required { get; }

    public double Specificity { get; }

    /// <summary>The stack index of the first argument: the receiver sits at 1.</summary>
    public int FirstIndex => Instance ? 2 : 1;

    /// <summary>The exact number of Lua arguments (receiver included), or -1 when optional or params arguments vary it.</summary>
    public int FixedArity => HasParams || LuaParameters.Any(p => p.Optional) ? -1 : LuaParameters.Count + FirstIndex - 1;
}
