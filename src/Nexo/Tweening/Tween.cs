namespace Nexo.Tweening;

/// <summary>
/// Something that changes over time: a value between two ends, a wait, a call, or a sequence of
/// those. A tween's timeline is its delay, then <see cref="Loops"/> passes of <see cref="Duration"/>
/// seconds; it takes its start value when the delay is over. Created through a
/// <see cref="TweenRunner"/>, which advances it until it completes or is killed.
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private int _pass;
    private bool _started;
    private bool _showingEnd;

    protected Tween(float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is a finite number of seconds, zero or more.");
        Duration = duration;
    }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; set; }

    /// <summary>Number of passes; −1 repeats until killed.</summary>
    public int Loops { get; set; } = 1;

    public LoopMode LoopMode { get; set; }

    public Ease Ease { get; set; } = Easing.Default;

    /// <summary>Called once, when the last pass ends or the tween is killed with completion.</summary>
    public Action? Completed { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>False once the tween completed or was killed; a dead tween is never advanced again.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Delay plus every pass; infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal Sequence? Parent { get; set; }

    public Tween WithEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween WithDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    public Tween WithLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopMode = mode;
        return this;
    }

    public Tween WhenComplete(Action completed)
    {
        Completed = completed;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (an
    /// endless tween to the end of its current pass) and calls <see cref="Completed"/>; without, the
    /// value stays where it is and nothing is called. A tween inside a sequence is killed with it.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Parent is not null) throw new InvalidOperationException("A tween inside a sequence is killed with its sequence.");
        if (!IsAlive) return;
        if (complete && !IsComplete)
        {
            if (Loops < 0) Finish(_pass);
            else Goto(TotalDuration);
        }
        IsAlive = false;
    }

    /// <summary>Runner-driven: true once the tween is dead and can be dropped.</summary>
    internal bool Advance(float deltaSeconds)
    {
        if (!IsAlive) return true;
        if (IsPaused) return false;
        _elapsed += deltaSeconds;
        Goto(_elapsed);
        if (IsComplete) IsAlive = false;
        return !IsAlive;
    }

    /// <summary>Shows the tween at a time of its own timeline; sequences drive their members this way.</summary>
    internal void Goto(float time)
    {
        if (!_started)
        {
            if (time < Delay) return;
            _started = true;
            Begin();
        }
        float played = Math.Max(0, time - Delay);
        if (Loops >= 0 && played >= Duration * Loops || Duration <= 0)
        {
            Finish(Math.Max(Loops, 1) - 1);
            return;
        }
        int pass = (int)(played / Duration);
        // A pass left within one step still shows its end, so sequences run through it completely.
        if (pass > _pass)
        {
            ApplyPass(_pass, 1f);
            if (LoopMode == LoopMode.Restart) Restarted();
        }
        _pass = pass;
        _showingEnd = false;
        ApplyPass(pass, played / Duration - pass);
    }

    /// <summary>Back to before the start: shows the start value again, ready to run and complete anew.</summary>
    internal void Rewind()
    {
        _elapsed = 0;
        IsComplete = _showingEnd = false;
        if (_started) ApplyPass(0, 0f);
        _pass = 0;
    }

    /// <summary>A new pass begins from the start after the previous one was shown at its end.</summary>
    protected virtual void Restarted()
    {
    }

    /// <summary>Takes the start value; called once, when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Shows the tween at an eased progress (0 start, 1 end; outside 0..1 for overshooting curves).</summary>
    protected abstract void Apply(float progress);

    private void ApplyPass(int pass, float fraction)
    {
        if (LoopMode == LoopMode.Yoyo && pass % 2 == 1) fraction = 1f - fraction;
        Apply(Easing.Evaluate(Ease, fraction));
    }

    // Shows the end once each time the timeline reaches it (a sequence playing a yoyo comes back
    // through its members), but completes only once until rewound.
    private void Finish(int lastPass)
    {
        if (!_started)
        {
            _started = true;
            Begin();
        }
        if (!_showingEnd) ApplyPass(lastPass, 1f);
        _showingEnd = true;
        if (IsComplete) return;
        IsComplete = true;
        Completed?.Invoke();
    }
}
