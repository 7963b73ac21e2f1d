using System.Numerics;

namespace Nexo.Tweening;

/// <summary>
/// Owns the running tweens and advances them once a frame. A tween made here starts running at
/// the next <see cref="Update"/>; tweens made inside a callback during an update start at the one
/// after. Updating allocates nothing. Main thread only.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];
    private bool _updating;

    /// <summary>Tweens alive and not part of a sequence (a sequence counts once).</summary>
    public int Count => _tweens.Count(t => t.IsAlive && t.Parent is null);

    public ValueTween<float> Animate(Func<float> getter, Action<float> setter, float end, float seconds) =>
        Add(new ValueTween<float>(getter, setter, end, seconds, Interpolations.Float));

    public ValueTween<Vector2> Animate(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds) =>
        Add(new ValueTween<Vector2>(getter, setter, end, seconds, Interpolations.Vector2));

    public ValueTween<Vector3> Animate(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) =>
        Add(new ValueTween<Vector3>(getter, setter, end, seconds, Interpolations.Vector3));

    public ValueTween<Color> Animate(Func<Color> getter, Action<Color> setter, Color end, float seconds) =>
        Add(new ValueTween<Color>(getter, setter, end, seconds, Interpolations.Color));

    public Sequence CreateSequence() => Add(new Sequence());

    /// <summary>Calls the action once, after the given seconds.</summary>
    public Tween Schedule(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new CallTween(action)).WithDelay(seconds);
    }

    /// <summary>Runs a tween of another kind (a subclass of <see cref="Tween"/>) on this runner.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!_tweens.Contains(tween)) _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Advances every tween. A callback that throws is logged and its tween is killed, so one
    /// faulty callback stops neither the other tweens nor the frame.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        if (_updating) throw new InvalidOperationException("TweenRunner.Update was called from inside a tween callback.");
        _updating = true;
        int count = _tweens.Count, kept = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            // A tween placed in a sequence since it was made is advanced by that sequence.
            if (tween.Parent is null && !Advance(tween, deltaSeconds)) _tweens[kept++] = tween;
        }
        int added = _tweens.Count - count;
        for (int i = 0; i < added; i++) _tweens[kept + i] = _tweens[count + i];
        _tweens.RemoveRange(kept + added, _tweens.Count - kept - added);
        _updating = false;
    }

    private static bool Advance(Tween tween, float deltaSeconds)
    {
        try
        {
            return tween.Advance(deltaSeconds);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            tween.Kill();
            return true;
        }
    }

    /// <summary>Kills every tween; those made by completion callbacks meanwhile are killed too.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Parent is null) _tweens[i].Kill(complete);
    }
}
