namespace Nexo.UI;

/// <summary>Fades everything below it and can take it out of pointer rays or interaction.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set => SetRedrawSetting(ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Read when the canvas walks its tree, so a change marks it like a drawn change.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => SetRedrawSetting(ref _blocksRaycasts, value);
    }

    public bool Interactable { get; set; } = true;
}
