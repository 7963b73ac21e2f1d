namespace Nexo.Tweening;

/// <summary>Moves a value read and written through a getter and setter from where it stands to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private T _start;

    /// <param name="interpolate">Unclamped blend from a to b by t, so overshooting curves overshoot.</param>
    public ValueTween(Func<T> getter, Action<T> setter, T end, float seconds, Func<T, T, float, T> interpolate)
        : base(seconds)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _interpolate = interpolate ?? throw new ArgumentNullException(nameof(interpolate));
        End = end;
    }

    public T End { get; }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float progress) => _setter(_interpolate(_start, End, progress));
}
