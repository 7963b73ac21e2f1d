/*
 * Maps linear progress to eased progress with stateless formulas. Evaluate is the entry point, and
 * Tween passes its result on to Apply. Many out curves mirror an in curve as 1 - In(1 - t), and
 * in-out curves join two half-size pieces at t = 0.5. Input is not clamped in general, so callers
 * keep t within 0..1.
 */
namespace Nexo.Tweening;

/// <summary>
/// Easing curves over t in 0..1, each 0 at 0 and 1 at 1. Back and elastic curves leave 0..1 on
/// the way (an out-back tween overshoots its target and settles back).
/// </summary>
public static class Easing
{
    /// <summary>
    /// Tweens start with this curve; Sequence replaces it with Linear so its members' time is not
    /// warped.
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Multiplies the sine's argument, so it is an angular rate: one swing takes 3 units of 10t, or
    /// 0.3 of the tween.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// An undefined ease throws here, when a tween is first shown, not when it is set.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => Out(t, 2),
        Ease.InOutQuad => InOutPower(t, 2),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => Out(t, 3),
        Ease.InOutCubic => InOutPower(t, 3),
        Ease.InQuart => t * t * t * t,
        Ease.OutQuart => Out(t, 4),
        Ease.InOutQuart => InOutPower(t, 4),
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InBack => InBack(t),
        Ease.OutBack => 1f - InBack(1f - t),
        Ease.InOutBack => InOutBack(t),
        Ease.InElastic => InElastic(t),
        Ease.OutElastic => 1f - InElastic(1f - t),
        Ease.InOutElastic => InOutElastic(t),
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
    };

    private static float Out(float t, int power) => 1f - Power(1f - t, power);

    /// <summary>
    /// Both halves give 0.5 at the middle. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t =
    /// 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOutPower(float t, int power) =>
        t < 0.5f ? Power(2f, power - 1) * Power(t, power) : 1f - Power(-2f * t + 2f, power) / 2f;

    private static float Power(float value, int power)
    {
        float result = 1f;
        for (int i = 0; i < power; i++) result *= value;
        return result;
    }

    /// <summary>
    /// The ends are returned exactly because the formula would give about 0.0005 at 0.
    /// </summary>
    private static float InOutExpo(float t) => t switch
    {
        <= 0f => 0f,
        >= 1f => 1f,
        < 0.5f => MathF.Pow(2f, 20f * t - 10f) / 2f,
        _ => (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
    };

    private static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    private static float InOutBack(float t)
    {
        // Scaled up for the half-size pieces, to about 2.595; the halves meet at 0.5 whatever its
        // value.
        const float overshoot = BackOvershoot * 1.525f;
        return t < 0.5f
            ? 4f * t * t * ((overshoot + 1f) * 2f * t - overshoot) / 2f
            : (MathF.Pow(2f * t - 2f, 2f) * ((overshoot + 1f) * (t * 2f - 2f) + overshoot) + 2f) / 2f;
    }

    /// <summary>
    /// The phase 10.75 makes the sine's argument -π/2 at t = 1, so the curve arrives at 1 without a
    /// jump.
    /// </summary>
    private static float InElastic(float t) => t switch
    {
        <= 0f => 0f,
        >= 1f => 1f,
        _ => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod),
    };

    /// <summary>
    /// At t = 0.5 the argument is -π/2 in both halves, and each yields 0.5.
    /// </summary>
    private static float InOutElastic(float t) => t switch
    {
        <= 0f => 0f,
        >= 1f => 1f,
        < 0.5f => -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f,
        _ => MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
    };

    /// <summary>
    /// Four parabolas that meet at 1. Each t -= moves t to its arc's lowest point before the second
    /// factor reads it, so the order of factors matters: at t = 1.5 / 2.75 the shifted t is 0 and
    /// the result 0.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float strength = 7.5625f;
        const float span = 2.75f;
        if (t < 1f / span) return strength * t * t;
        if (t < 2f / span) return strength * (t -= 1.5f / span) * t + 0.75f;
        if (t < 2.5f / span) return strength * (t -= 2.25f / span) * t + 0.9375f;
        return strength * (t -= 2.625f / span) * t + 0.984375f;
    }
}
