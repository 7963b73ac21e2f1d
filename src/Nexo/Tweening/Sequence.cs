namespace Nexo.Tweening;

/// <summary>
/// Tweens placed on one timeline: one after another, side by side, with waits and calls between.
/// Members take their start values when the sequence reaches them, so a member that follows
/// another on the same value starts where that one ended. Members belong to the sequence: they
/// are advanced, paused and killed only through it. Endless members are refused.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Member> _members = [];
    private float _position;
    private float _lastStart;

    internal Sequence() : base(0) => Ease = Ease.Linear;

    /// <summary>Starts the tween when everything placed so far has ended.</summary>
    public Sequence Then(Tween tween) => Place(Duration, tween);

    /// <summary>Starts the tween together with the one placed last.</summary>
    public Sequence Alongside(Tween tween) => Place(_lastStart, tween);

    /// <summary>Starts the tween at a time of the sequence, in seconds.</summary>
    public Sequence At(float seconds, Tween tween) => Place(Math.Max(0, seconds), tween);

    public Sequence ThenWait(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Duration += seconds;
        return this;
    }

    public Sequence ThenCall(Action action) => Then(new CallTween(action ?? throw new ArgumentNullException(nameof(action))));

    protected override void Begin()
    {
    }

    protected override void Apply(float progress)
    {
        float time = progress * Duration;
        if (time < _position)
        {
            for (int i = _members.Count - 1; i >= 0; i--)
            {
                var member = _members[i];
                if (time <= member.Start) member.Tween.Rewind();
                else member.Tween.Goto(time - member.Start);
            }
        }
        else
        {
            foreach (var member in _members)
                if (time >= member.Start) member.Tween.Goto(time - member.Start);
        }
        _position = time;
    }

    protected override void Restarted()
    {
        for (int i = _members.Count - 1; i >= 0; i--) _members[i].Tween.Rewind();
        _position = 0;
    }

    private Sequence Place(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null || !tween.IsAlive)
            throw new ArgumentException("A tween joins one sequence, once, while it is alive.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        tween.Parent = this;
        _members.Add(new Member(tween, start));
        _lastStart = start;
        Duration = Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    private readonly record struct Member(Tween Tween, float Start);
}
