using Nexo;

namespace Corvan.UI;

/// <summary>Cells copied from one template, kept for reuse: grows to the most cells shown at once, never shrinks.</summary>
public sealed class CellPool
{
    private readonly List<SceneObject> _cells = [];

    public int Count => _cells.Count;

    public SceneObject this[int index] => _cells[index];

    /// <summary>Pooled cell <paramref name="index"/>, activated; a new copy of the template when the pool is shorter.</summary>
    public SceneObject Get(int index, SceneObject template, Node parent)
    {
        if (index < _cells.Count)
        {
            var cell = _cells[index];
            if (!cell.ActiveSelf) cell.SetActive(true);
            return cell;
        }
        var copy = SceneObject.Instantiate(template, parent);
        if (!copy.ActiveSelf) copy.SetActive(true);
        _cells.Add(copy);
        return copy;
    }

    public void Add(SceneObject cell) => _cells.Add(cell);

    /// <summary>Deactivates every active cell from <paramref name="first"/> on.</summary>
    public void HideFrom(int first)
    {
        for (int i = Math.Max(first, 0); i < _cells.Count; i++)
            if (_cells[i].ActiveSelf) _cells[i].SetActive(false);
    }
}
