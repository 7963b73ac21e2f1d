using Nexo;
using Nexo.Lua;

namespace Corvan.Lua;

/// <summary>Script helpers around script components (the type name is the one scripts know).</summary>
public static class LuaBehaivourExtensions
{
    public static LuaBehaviour AddLuaComponent(SceneObject sceneObject, string luaPath) => LuaBehaviour.Create(sceneObject, luaPath);

    /// <summary>The results of <c>table[name](...)</c>, or null when the table has no such function.</summary>
    public static object?[]? CallFunc(LuaTable table, string name, params object?[] args)
    {
        if (table[name] is not LuaFunction function) return null;
        using (function) return function.Call(args);
    }
}
