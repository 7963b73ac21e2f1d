using Nexo.Lua;

namespace Corvan.Lua;

/// <summary>
/// A script's file cannot be turned into Lua text with the build's key: the wrong key, a key of the
/// wrong length, or a truncated file. Raised in Lua as a plain error with this message.
/// </summary>
public sealed class ScriptKeyException(string message, Exception? inner = null) : LuaException(message, inner);
