namespace Nexo.Lua;

/// <summary>A wrong argument to a host function; the message names the function and the argument position.</summary>
public sealed class LuaArgumentException : LuaException
{
    public LuaArgumentException(int stackIndex, string detail)
        : base($"bad argument #{stackIndex} ({detail})")
    {
        StackIndex = stackIndex;
        Detail = detail;
    }

    /// <param name="expected">What the argument should have been, when the detail is "expected, got" a type.</param>
    public LuaArgumentException(int stackIndex, string detail, string expected)
        : this(stackIndex, detail) => Expected = expected;

    public int StackIndex { get; }

    public string Detail { get; }

    public string? Expected { get; }
}
