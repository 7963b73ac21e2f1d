/*
 * Checks how a KeyframeCurve turns a time into a value: between keys, outside them, and with no
 * key or only one. Each test builds its own curve, through Linear or from Keyframe values, and
 * compares Evaluate with a number worked out by hand. The wrap tests change one mode on a line
 * from (0, 0) to (1, 10), so the value divided by ten is the time the curve really used.
 */
using Nexo.Curves;

namespace Nexo.Tests.Curves;

public sealed class KeyframeCurveTests
{
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(-1f, 0f)] // clamped before the first key
    [InlineData(3f, 10f)] // and after the last
    public void Linear_curve_is_a_straight_line_clamped_outside(float time, float expected) =>
        Assert.Equal(expected, KeyframeCurve.Linear(0f, 0f, 1f, 10f).Evaluate(time), 4);

    [Theory]
    // Flat tangents: the Hermite basis h01 alone, 3s^2 - 2s^3.
    [InlineData(0f, 0f, 0.25f, 0.15625f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    // Leaving the first key with slope 2 over a span of 2: h10 * span * slope = 0.125 * 2 * 2 at the middle.
    [InlineData(2f, 0f, 1f, 0.5f)]
    // Arriving with slope 4: h11 * span * slope = -0.125 * 2 * 4.
    [InlineData(0f, 4f, 1f, -1f)]
    public void Tangents_shape_the_span_between_keys(float outTangent, float inTangent, float time, float expected)
    {
        // Only the rows with two flat tangents rise from 0 to 1, over a span of 1. The sloped rows
        // keep both keys at 0 over a span of 2, so the result is the tangent term alone.
        float end = outTangent == 0f && inTangent == 0f ? 1f : 0f;
        float span = end == 1f ? 1f : 2f;
        var curve = new KeyframeCurve(new Keyframe(0f, 0f, 0f, outTangent), new Keyframe(span, end, inTangent, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_until_the_next_key()
    {
        // The infinite outgoing tangent makes a step: 0.99 still gives exactly 1, and the new
        // value appears at the second key's own time.
        var curve = new KeyframeCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    /// <summary>
    /// Loop takes 3.5 back to 0.5. PingPong runs backwards on the second pass, so 1.25 reads 0.75,
    /// and forwards again on the third, so 2.25 reads 0.25.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(CurveWrapMode.Loop, 3.5f, 5f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 2.5f)]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 10f)]
    public void Post_wrap_mode_continues_after_the_last_key(CurveWrapMode mode, float time, float expected)
    {
        var curve = KeyframeCurve.Linear(0f, 0f, 1f, 10f);
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// Before the first key, Loop reads -0.25 as 0.75, while PingPong mirrors it to 0.25.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(CurveWrapMode.PingPong, -0.25f, 2.5f)]
    [InlineData(CurveWrapMode.Clamp, -0.25f, 0f)]
    public void Pre_wrap_mode_continues_before_the_first_key(CurveWrapMode mode, float time, float expected)
    {
        var curve = KeyframeCurve.Linear(0f, 0f, 1f, 10f);
        curve.PreWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void No_keys_give_zero_and_one_key_its_value_everywhere()
    {
        Assert.Equal(0f, new KeyframeCurve().Evaluate(3f));
        Assert.Equal(7f, new KeyframeCurve(new Keyframe(2f, 7f)).Evaluate(-10f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_an_existing_time_replaces_it()
    {
        // The keys are given in the wrong order on purpose; the result 1 from AddKey matches the
        // new key's place between times 0 and 2.
        var curve = new KeyframeCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        // Time 2 is already taken, so 30 replaces 20 and the curve still has three keys.
        curve.AddKey(2f, 30f);

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(30f, curve.Evaluate(2f));
    }

    /// <summary>
    /// NaN compares false with every number, so such a key would have no place in the time order.
    /// </summary>
    [Fact]
    public void Keys_with_a_time_that_is_not_a_number_are_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new KeyframeCurve(new Keyframe(float.NaN, 1f)));
}
