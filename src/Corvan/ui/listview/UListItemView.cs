namespace Corvan.UI;

/// <summary>The cell component templates carry; the data is bound by the scripts' binder.</summary>
public class UListItemView : IUListItemView
{
    public override void SetData(object? data)
    {
    }
}
