using System.Numerics;

namespace Nexo.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider. The fill rect's anchors cover the range up to the value and the handle's
/// anchors sit at it; the pointer is read in the handle's (else the fill's, else the slider's) parent rect.
/// </summary>
public class Slider : Selectable, IDragListener
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;

    public event Action<float>? ValueChanged;

    public RectNode? FillRect { get; set; }

    public RectNode? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            float clamped = Clamp(value);
            bool changed = clamped != _value;
            _value = clamped;
            ShowValue();
            if (changed) ValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0 : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable()) SetFromPointer(pointer);
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (IsInteractable()) SetFromPointer(pointer);
    }

    private float Clamp(float value)
    {
        float low = Math.Min(_minValue, _maxValue), high = Math.Max(_minValue, _maxValue);
        value = Math.Clamp(value, low, high);
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private void SetFromPointer(PointerEvent pointer)
    {
        var area = HandleRect?.Parent as RectNode ?? FillRect?.Parent as RectNode ?? SceneObject.RectNode;
        if (area is null) return;
        var rect = area.Rect;
        if (rect.Size[Axis] <= 0 || !ScreenPoints.TryToLocal(area, pointer.Position, pointer.EventCamera, out var local)) return;
        float t = (local[Axis] - rect.Min[Axis]) / rect.Size[Axis];
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void ShowValue()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        float start = Reversed ? 1f - t : 0f, end = Reversed ? 1f : t;
        if (FillRect is { } fill) fill.SetAnchors(Along(start, 0f), Along(end, 1f));
        if (HandleRect is { } handle) handle.SetAnchors(Along(Reversed ? 1f - t : t, 0f), Along(Reversed ? 1f - t : t, 1f));
    }

    // A point at `along` on the slider's axis and `across` on the other one.
    private Vector2 Along(float along, float across) => Axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
}
