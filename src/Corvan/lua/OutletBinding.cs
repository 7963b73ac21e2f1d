using Corvan.App;
using Nexo;
using Nexo.Lua;

namespace Corvan.Lua;

/// <summary>Puts one outlet's entries into a window's Lua table, each under its name; later names overwrite earlier ones.</summary>
internal static class OutletBinding
{
    private static readonly string SceneObjectTypeName = typeof(SceneObject).FullName!;
    private static readonly string NodeTypeName = typeof(Node).FullName!;
    private static readonly string RectNodeTypeName = typeof(RectNode).FullName!;

    public static void Bind(UILuaOutlet outlet, LuaTable table)
    {
        foreach (var info in outlet.ResolvedInfos())
        {
            if (info.Object is not SceneObject target || info.ComponentType == SceneObjectTypeName)
            {
                table[info.Name] = info.Object;
            }
            else if (info.ComponentType == NodeTypeName || info.ComponentType == RectNodeTypeName)
            {
                table[info.Name] = target.Node;
            }
            else if (FindComponent(target, info.ComponentType) is { } component)
            {
                table[info.Name] = component;
            }
            else
            {
                Log.Error("Missing Component `{0}` at object `{1}` which named `{2}`", info.ComponentType, target, info.Name);
            }
        }
    }

    /// <summary>
    /// The object's component of a registered type (full or short name, derived types included); for engine
    /// types outside the UI toolkit also a component whose full type name matches exactly.
    /// </summary>
    public static Component? FindComponent(SceneObject target, string typeName)
    {
        if (ComponentTypeRegistry.Resolve(typeName) is { } type && UI.UIController.ComponentOfType(target, type) is { } found) return found;
        string[] parts = typeName.Split('.');
        if (parts.Length < 2 || parts[0] != "Nexo" || parts[1].StartsWith("UI", StringComparison.Ordinal)) return null;
        foreach (var component in target.Components)
        {
            if (component.GetType().FullName == typeName) return component;
        }
        return null;
    }
}
