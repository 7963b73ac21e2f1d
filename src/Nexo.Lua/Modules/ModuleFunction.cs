namespace Nexo.Lua.Modules;

/// <summary>A host function of a built-in module: reads its arguments, pushes its results, returns their count.</summary>
internal delegate int ModuleFunction(LuaStack stack);
