using Nexo;

namespace Corvan.Fishing;

/// <summary>Restarts the effects on its object by deactivating and reactivating it, first after <see cref="startDelay"/>, then every <see cref="repeatInterval"/> seconds.</summary>
public sealed class EffectRepeat : Behaviour
{
    public float startDelay;
    public float repeatInterval = 2f;
    private double _nextFiring = double.NaN;

    public int Firings { get; private set; }

    // Deactivating the object would stop a frame routine of its own, so the timer is kept by game time.
    protected override void Start() => _nextFiring = Engine.Clock.TimeAsDouble + startDelay;

    protected override void Update()
    {
        double now = Engine.Clock.TimeAsDouble;
        if (double.IsNaN(_nextFiring) || now < _nextFiring) return;
        // A long frame fires once, not once per missed interval.
        _nextFiring = Math.Max(_nextFiring + Math.Max(repeatInterval, 0.001f), now);
        Firings++;
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }
}
