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

    public int StackIndex { get; }

    public string Detail { get; }
}
