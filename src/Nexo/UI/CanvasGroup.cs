namespace Nexo.UI;

/// <summary>Fades everything below it and can take it out of pointer rays or interaction.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            float alpha = Math.Clamp(value, 0f, 1f);
            if (alpha == _alpha) return;
            _alpha = alpha;
            RequestRedraw();
        }
    }

    /// <summary>Read when the canvas walks its tree, so a change marks it like a drawn change.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (value == _blocksRaycasts) return;
            _blocksRaycasts = value;
            RequestRedraw();
        }
    }

    public bool Interactable { get; set; } = true;
}
