namespace Nexo.Lua;

/// <summary>
/// A C# function callable from Lua. Reads its arguments from <paramref name="stack"/> (1-based), pushes
/// its results and returns how many it pushed. Throwing raises a Lua error in the calling script:
/// a <see cref="LuaException"/> with its message only, any other exception with the function's name and
/// the exception's message (the full exception goes to the engine log).
/// </summary>
public delegate int LuaHostFunction(LuaStack stack);

/// <summary>Member glue (generated at build time) and wrapped host functions: the same shape over the raw state.</summary>
public delegate int HostGlue(LuaEnvironment env, IntPtr state);
