namespace Nexo.UI;

/// <summary>
/// Clips its children to its rect like <see cref="RectMask"/>, and can hide its own graphic. The
/// clip is the rect, not the graphic's shape: the device draws without a stencil.
/// </summary>
public sealed class Mask : Behaviour
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => SetRedrawSetting(ref _showMaskGraphic, value);
    }
}
