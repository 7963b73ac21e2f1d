using System.Diagnostics.CodeAnalysis;

namespace Nexo.Lua.Tests.Binding.Fixtures;

/// <summary>Members the glue generator must leave out or write carefully, so that what it writes
/// always compiles: the test project does not build when it does not.</summary>
public class Awkward
{
    private int _slot;

    public required string Label { get; set; }

    public int Fixed { get; init; }

    public dynamic? Anything { get; set; }

    public ref int Slot => ref _slot;

    public static Awkward Make() => new() { Label = "made", Fixed = 4 };

    [RequiresDynamicCode("makes code at run time")]
    public void Emit() { }

    [Obsolete("gone", true)]
    public void Gone() { }

    [Obsolete("still here")]
    public int Old() => 1;

    public int Bump(in int value) => value + 1;

    public string @class(string @event) => @event + "!";
}

/// <summary>An enum whose values do not fit a Lua integer's sign.</summary>
public enum Wide : ulong
{
    Small = 1,
    Top = ulong.MaxValue,
}

