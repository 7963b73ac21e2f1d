using Nexo;

namespace Corvan.UI;

/// <summary>Tries list views in a scene: before its first frame it gives each one set the count <see cref="initCount"/>.</summary>
public sealed class EditorListView : Behaviour
{
    public UGridListPageView? pageView;
    public UGridListView? gridView;
    public USimpleListView? simpleView;
    public USimpleDiffSizeListView? diffSizeView;
    public string itemName = "";
    public int initCount;

    protected override void Start()
    {
        if (pageView is not null) pageView.itemCount = initCount;
        if (gridView is not null) gridView.itemCount = initCount;
        if (simpleView is not null) simpleView.itemCount = initCount;
        if (diffSizeView is not null) diffSizeView.itemCount = initCount;
    }
}
