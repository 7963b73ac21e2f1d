namespace Nexo.Lua;

/// <summary>
/// An error meant for scripts. Thrown inside a host function it becomes a Lua error with exactly this
/// message (the caller's position is prepended); no log entry is written for it.
/// </summary>
public class LuaException : Exception
{
    public LuaException(string message) : base(message) { }

    public LuaException(string message, Exception? inner) : base(message, inner) { }
}
