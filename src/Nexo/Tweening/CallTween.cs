namespace Nexo.Tweening;

/// <summary>A zero-length step of a sequence that calls an action when the sequence passes it.</summary>
internal sealed class CallTween(Action action) : Tween(0)
{
    private bool _called;

    protected override void Begin() => _called = false;

    protected override void Apply(float progress)
    {
        // Rewinding shows progress 0: arm the call again for the next pass.
        if (progress <= 0f)
        {
            _called = false;
            return;
        }
        if (_called) return;
        _called = true;
        action();
    }
}
