/*
 * Checks tweens and sequences on a TweenRunner that the test advances by hand, with no engine or
 * clock. ValueTo animates the field _value and Run feeds in time, so each expected number follows
 * from the ease, the duration and the time given. Starting values are read through the getter when
 * a tween begins and not when it is made, which lets sequences chain tweens of the same value. The
 * runner's Count shows whether finished or killed tweens have left it.
 */
using System.Numerics;
using Nexo.Tweening;

namespace Nexo.Tests.Tweening;

public class TweenTests
{
    private readonly TweenRunner _runner = new();
    private float _value;

    private ValueTween<float> ValueTo(float end, float seconds) => _runner.Animate(() => _value, v => _value = v, end, seconds);

    /// <summary>
    /// The seconds are the total, shared equally among the steps: Run(1.5f, 3) makes three updates
    /// of 0.5 s.
    /// </summary>
    private void Run(float seconds, int steps = 1)
    {
        for (int i = 0; i < steps; i++) _runner.Update(seconds / steps);
    }

    [Fact]
    public void Value_follows_the_default_out_quad_curve_and_lands_exactly_on_the_end()
    {
        ValueTo(10, 1);
        Run(0.5f);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, so 7.5 of 10. The next update overshoots
        // the end by 0.25 s, and the value must then be exactly 10, hence no tolerance.
        Assert.Equal(7.5f, _value, 4);
        Run(0.75f);
        Assert.Equal(10f, _value);
        Assert.Equal(0, _runner.Count);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_is_over()
    {
        var tween = ValueTo(10, 1).WithEase(Ease.Linear).WithDelay(0.5f);
        Run(0.25f);
        // Changed while the delay still runs, so 4 becomes the start. Half a second into the tween
        // the value is 4 + (10 - 4) * 0.5 = 7.
        _value = 4;
        Run(0.25f);
        Assert.Equal(4f, _value);
        Run(0.5f);
        Assert.Equal(7f, _value, 4);
        Assert.True(tween.IsAlive);
    }

    [Fact]
    public void Yoyo_loops_run_back_and_complete_once_at_the_start_value()
    {
        int completed = 0;
        ValueTo(10, 1).WithEase(Ease.Linear).WithLoops(2, LoopMode.Yoyo).WhenComplete(() => completed++);
        // 1.5 s is half of the backward pass, so 5. The next second goes past the end of that
        // pass, which lies at the start value 0, and the callback comes once for both passes
        // together.
        Run(1.5f, 3);
        Assert.Equal(5f, _value, 4);
        Run(1f);
        Assert.Equal(0f, _value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Restart_loops_begin_each_pass_from_the_start()
    {
        ValueTo(10, 1).WithEase(Ease.Linear).WithLoops(3);
        // Nine updates of 0.25 s end a quarter into the third pass: 10 * 0.25 = 2.5.
        Run(2.25f, 9);
        Assert.Equal(2.5f, _value, 4);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_calls_nothing()
    {
        int completed = 0;
        var tween = ValueTo(10, 1).WithEase(Ease.Linear).WhenComplete(() => completed++);
        Run(0.5f);
        tween.Kill();
        // A further second shows that the killed tween is no longer stepped: the value stays at 5.
        Run(1f);
        Assert.Equal(5f, _value, 4);
        Assert.Equal(0, completed);
        Assert.False(tween.IsAlive);
        Assert.Equal(0, _runner.Count);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_calls_back_once()
    {
        int completed = 0;
        var tween = ValueTo(10, 1).WhenComplete(() => completed++);
        Run(0.1f);
        tween.Kill(complete: true);
        // The second call finds the tween already finished and must not call back again.
        tween.Kill(complete: true);
        Run(1f);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_an_endless_tween_with_completion_ends_its_current_pass()
    {
        // A count of -1 loops without end, so there is no final pass to jump to. At 1.5 s the
        // tween is on its way back, and completing that pass gives 0 and not 10.
        var tween = ValueTo(10, 1).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo);
        Run(1.5f, 3);
        tween.Kill(complete: true);
        Assert.Equal(0f, _value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Paused_tween_holds_still_until_resumed()
    {
        var tween = ValueTo(10, 1).WithEase(Ease.Linear);
        Run(0.25f);
        tween.Pause();
        // Time that passes during a pause is dropped, not caught up: only 0.25 + 0.25 s count,
        // which gives 5.
        Run(5f);
        Assert.Equal(2.5f, _value, 4);
        tween.Resume();
        Run(0.25f);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void Vectors_and_colours_tween_through_the_same_curve_and_overshoot_with_out_back()
    {
        var position = Vector2.Zero;
        var colour = Color.Black;
        _runner.Animate(() => position, p => position = p, new Vector2(10, 20), 1).WithEase(Ease.OutBack);
        _runner.Animate(() => colour, c => colour = c, Color.White, 1).WithEase(Ease.Linear);
        Run(0.5f);
        // Out-back at half time is 1.0876975, so each component is already past its end value: 10
        // * 1.0876975 and 20 * 1.0876975.
        Assert.Equal(10.876975f, position.X, 3);
        Assert.Equal(21.75395f, position.Y, 3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), colour);
    }

    [Fact]
    public void Sequence_chains_members_waits_calls_and_side_by_side_tweens()
    {
        var log = new List<string>();
        float other = 0;
        // The first tween fills 0 to 1 s with the other beside it until 0.5, the wait lasts until
        // 1.5, the call comes there, and the last tween runs until 2.5. That one starts from 10,
        // the value it finds when its turn comes.
        var sequence = _runner.CreateSequence()
            .Then(ValueTo(10, 1).WithEase(Ease.Linear))
            .Alongside(_runner.Animate(() => other, v => other = v, 1, 0.5f).WithEase(Ease.Linear))
            .ThenWait(0.5f)
            .ThenCall(() => log.Add($"call {_value}"))
            .Then(ValueTo(0, 1).WithEase(Ease.Linear).WhenComplete(() => log.Add("second done")));
        sequence.WhenComplete(() => log.Add("sequence done"));

        Run(0.5f);
        Assert.Equal((5f, 1f), (_value, other));
        Run(1f, 2);
        Assert.Equal(["call 10"], log);
        Run(0.5f);
        Assert.Equal(5f, _value, 4);
        Run(1f);
        // The last member's own callback comes before that of the sequence which holds it.
        Assert.Equal(["call 10", "second done", "sequence done"], log);
        Assert.Equal(0, _runner.Count);
    }

    [Fact]
    public void Restarting_sequence_rewinds_its_members_and_calls_again()
    {
        int calls = 0;
        _runner.CreateSequence()
            .ThenCall(() => calls++)
            .Then(ValueTo(10, 1).WithEase(Ease.Linear))
            .WithLoops(2);
        // The second pass is half done, so the tween has been rewound to its start and stands at 5
        // again. The call sits at the head of the sequence and has run once per pass.
        Run(1.5f, 3);
        Assert.Equal(5f, _value, 4);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Yoyo_sequence_runs_its_members_back_and_forth_and_ends_on_the_end_values()
    {
        float other = 0;
        _runner.CreateSequence()
            .Then(ValueTo(10, 1).WithEase(Ease.Linear))
            .Then(_runner.Animate(() => other, v => other = v, 10, 1).WithEase(Ease.Linear))
            .WithLoops(3, LoopMode.Yoyo);
        // A pass lasts 2 s. At 3.3 s the second one is 1.3 s into its way back, at position 0.7:
        // the first tween shows 7 and the other 0. At 5.1 s the third pass is 1.1 s in, giving 10
        // and 1, and the last update runs past the end at 6 s.
        Run(3.3f, 11);
        Assert.Equal((7f, 0f), (_value, other), new ApproximatePair());
        Run(1.8f, 6);
        Assert.Equal((10f, 1f), (_value, other), new ApproximatePair());
        Run(1f, 3);
        Assert.Equal((10f, 10f), (_value, other));
        Assert.Equal(0, _runner.Count);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_completes_every_member()
    {
        int completed = 0;
        var sequence = _runner.CreateSequence()
            .Then(ValueTo(10, 1).WhenComplete(() => completed++))
            .Then(ValueTo(20, 1).WhenComplete(() => completed++));
        // Only the first member has begun by now; the kill must still bring the second to its end
        // and call both callbacks.
        Run(0.2f);
        sequence.Kill(complete: true);
        Assert.Equal(20f, _value);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Members_of_a_sequence_are_not_killed_alone_and_endless_members_are_refused()
    {
        var member = ValueTo(1, 1);
        _runner.CreateSequence().Then(member);
        // Once in a sequence, a tween is driven by it: it can neither be killed alone nor join a
        // second sequence. An endless member is refused too, since nothing after it would get a
        // turn.
        Assert.Throws<InvalidOperationException>(() => member.Kill());
        Assert.Throws<ArgumentException>(() => _runner.CreateSequence().Then(member));
        Assert.Throws<ArgumentException>(() => _runner.CreateSequence().Then(ValueTo(1, 1).WithLoops(-1)));
    }

    [Fact]
    public void Tween_made_in_a_callback_starts_on_the_next_update_and_a_throwing_callback_is_contained()
    {
        using var capture = new LogCapture();
        float second = 0;
        // This tween and the scheduled call are due in the same update. The tween made in the
        // callback gets none of that update's time, so it stays at 0 and reaches 0.5 only with the
        // next one.
        ValueTo(1, 0.1f).WhenComplete(() => _runner.Animate(() => second, v => second = v, 1, 1).WithEase(Ease.Linear));
        _runner.Schedule(0.1f, () => throw new InvalidOperationException("faulty callback"));
        Run(0.1f);
        Assert.Equal(0f, second);
        Run(0.5f);
        Assert.Equal(0.5f, second, 4);
        Assert.True(capture.Has(LogKind.Exception, "faulty callback"));
        // The new tween is the one left; the scheduled call is gone although it threw.
        Assert.Equal(1, _runner.Count);
    }

    [Fact]
    public void Updating_running_tweens_allocates_nothing()
    {
        for (int i = 0; i < 100; i++) ValueTo(i, 10).WithLoops(-1, LoopMode.Yoyo);
        _runner.CreateSequence().Then(ValueTo(1, 1)).ThenCall(() => { }).WithLoops(-1);
        // Runs the tweens before measuring, so that work done only on first use does not count.
        Run(0.5f, 5);

        // One run covers about a whole pass of the one-second sequence, so its restart and its
        // call are measured as well.
        Assert.Equal(0, Allocations.FewestInAWindow(() => Run(1f, 60)));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Durations_must_be_finite_and_not_negative(float seconds)
    {
        // The refusal comes when the tween is made, not at the first update. NaN is a case of its
        // own because a comparison such as seconds < 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => ValueTo(1, seconds));
    }

    /// <summary>
    /// Allows 0.001 on either number, because many float steps of 0.3 s do not add up exactly.
    /// </summary>
    private sealed class ApproximatePair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Pairs that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}
