using Nexo;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// Tabs over panels: a tab shows its child "hot" when selected and its child "normal" otherwise.
/// <see cref="SetCurTab"/> selects a tab, shows its panel, hides the others and reports the change;
/// scripts that drive the tabs themselves use <see cref="SetTabHot"/> and <see cref="ShowPanel"/>.
/// </summary>
public class TabCtrl : Behaviour
{
    private const string HotChild = "hot";
    private const string NormalChild = "normal";

    public RectNode[] panelList = [];
    public Button[] tabList = [];
    public int initTabIndex;
    public Action<int>? onTabChanged;

    private int curTabIndex = -1;

    public int CurTabIndex => curTabIndex;

    public static void SetTabHot(Button button, bool hot)
    {
        SetChildActive(button.Node, HotChild, hot);
        SetChildActive(button.Node, NormalChild, !hot);
    }

    public static void ShowPanel(RectNode panel, bool show)
    {
        if (panel.SceneObject.ActiveSelf != show) panel.SceneObject.SetActive(show);
    }

    /// <summary>Selects a tab; an index outside the tabs selects none. <see cref="onTabChanged"/> hears only real changes.</summary>
    public void SetCurTab(int index)
    {
        if (index < 0 || index >= Math.Max(tabList.Length, panelList.Length)) index = -1;
        for (int i = 0; i < tabList.Length; i++) SetTabHot(tabList[i], i == index);
        for (int i = 0; i < panelList.Length; i++) ShowPanel(panelList[i], i == index);
        if (index == curTabIndex) return;
        curTabIndex = index;
        onTabChanged?.Invoke(index);
    }

    protected override void OnDisable() => curTabIndex = -1;

    private static void SetChildActive(Node parent, string name, bool active)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (child.Name != name) continue;
            if (child.ActiveSelf != active) child.SetActive(active);
            return;
        }
    }
}
