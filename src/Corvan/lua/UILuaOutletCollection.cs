using Nexo;

namespace Corvan.Lua;

/// <summary>
/// Gathers outlets placed on several objects of one window. Templates name them by
/// <see cref="OutletPaths"/> (below this object); code may set <see cref="UILuaOutlets"/>.
/// </summary>
public sealed class UILuaOutletCollection : Behaviour
{
    public string[] OutletPaths { get; set; } = [];

    public UILuaOutlet?[] UILuaOutlets { get; set; } = [];

    /// <summary>The outlets in array order; found from the paths when none were set.</summary>
    public IReadOnlyList<UILuaOutlet?> ResolvedOutlets()
    {
        if (UILuaOutlets.Length == 0 && OutletPaths.Length > 0)
            UILuaOutlets = OutletPaths.Select(path => Node.Find(path)?.SceneObject.GetComponent<UILuaOutlet>()).ToArray();
        return UILuaOutlets;
    }
}
