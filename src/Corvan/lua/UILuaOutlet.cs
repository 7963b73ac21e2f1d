using Corvan.App;
using Nexo;

namespace Corvan.Lua;

/// <summary>
/// The children and components of a window that its script gets by name. Templates author them as
/// <see cref="Entries"/> ("Name:ComponentType:path", the path below this object, empty for itself),
/// since a template cannot hold object references; code may fill <see cref="OutletInfos"/> directly.
/// </summary>
public sealed class UILuaOutlet : Behaviour
{
    private bool _entriesResolved;

    /// <summary>An authoring aid (names outlets after their objects); not read at run time.</summary>
    public bool FillByObjectName { get; set; }

    public string[] Entries { get; set; } = [];

    public List<OutletInfo> OutletInfos { get; set; } = [];

    /// <summary>The entries turned into outlet records once, before the first binding.</summary>
    public IReadOnlyList<OutletInfo> ResolvedInfos()
    {
        if (_entriesResolved) return OutletInfos;
        _entriesResolved = true;
        foreach (string entry in Entries)
        {
            string[] parts = entry.Split(':');
            if (parts.Length != 3 || parts[0].Length == 0)
            {
                Log.Error("Bad outlet entry `{0}` at object `{1}`: expected Name:ComponentType:path", entry, SceneObject);
                continue;
            }
            var node = parts[2].Length == 0 ? Node : Node.Find(parts[2]);
            if (node is null)
            {
                Log.Error("Missing outlet object `{0}` below `{1}` which named `{2}`", parts[2], SceneObject, parts[0]);
                continue;
            }
            OutletInfos.Add(new OutletInfo { Name = parts[0], ComponentType = parts[1], Object = node.SceneObject });
        }
        return OutletInfos;
    }

    /// <summary>One outlet: the key in the window's table, the wanted type's full name, and the object.</summary>
    public sealed class OutletInfo
    {
        public string Name { get; set; } = "";

        public string ComponentType { get; set; } = "";

        /// <summary>A scene object or a component.</summary>
        public object? Object { get; set; }
    }
}
