using Corvan.Lua;
using Nexo;

namespace Corvan.Bench;

/// <summary>The peer of the overloaded <see cref="LuaHelper.setLocalPosition(SceneObject, float, float, float)"/>:
/// one signature of the same shape doing the same work, so the difference is the overload choice alone.</summary>
public static class SingleMove
{
    public static void setLocalPosition(SceneObject sceneObject, float x, float y, float z) => LuaHelper.setLocalPosition(sceneObject, x, y, z);
}
