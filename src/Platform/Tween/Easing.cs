/*
 * Maps a tween's progress to the value its curve has there, as pure arithmetic with no stored
 * state, so calls may come in any order. Evaluate is the way in: it clamps the progress and picks
 * one formula by ease type. The power curves share In, Out and InOut, which take the exponent, and
 * the three bounce curves are built from OutBounce by flipping and halving it. The remaining
 * curves are written out in the switch.
 */
namespace Longshot.Platform.Tween;

/// <summary>
/// The ease curves: progress 0–1 in, eased progress out (0 at the start, 1 at the end, except
/// punch, which comes back to 0). Back, elastic and spring overshoot on purpose.
/// </summary>
public static class Easing
{
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1, so that InBack ends at BackC3 - BackC1 = 1 and OutBack starts at 1 -
    /// BackC3 + BackC1 = 0.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;
    /// <summary>
    /// Multiplied by 10t inside the sine, this gives one wobble per 0.3 of progress; ElasticC5 with
    /// 20t gives one per 0.225.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    public static float Evaluate(EaseType ease, float t)
    {
        // The circ curves need this: progress beyond 1 would put a negative number under their
        // square roots and give NaN.
        t = Math.Clamp(t, 0f, 1f);
        // Expo and elastic curves test the ends explicitly because their powers never reach zero:
        // at t = 0, InExpo's formula alone would give 2^-10, about 0.001. A value outside the enum
        // falls through to linear.
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.Spring => 1f - MathF.Cos(t * MathF.PI * 4.5f) * MathF.Exp(-6f * t),
            EaseType.Punch => MathF.Sin(t * MathF.PI * 6f) * (1f - t),
            EaseType.InQuad => In(t, 2),
            EaseType.OutQuad => Out(t, 2),
            EaseType.InOutQuad => InOut(t, 2),
            EaseType.InCubic => In(t, 3),
            EaseType.OutCubic => Out(t, 3),
            EaseType.InOutCubic => InOut(t, 3),
            EaseType.InQuart => In(t, 4),
            EaseType.OutQuart => Out(t, 4),
            EaseType.InOutQuart => InOut(t, 4),
            EaseType.InQuint => In(t, 5),
            EaseType.OutQuint => Out(t, 5),
            EaseType.InOutQuint => InOut(t, 5),
            EaseType.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.OutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseType.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            EaseType.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            EaseType.InOutExpo => t <= 0f ? 0f : t >= 1f ? 1f
                : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            EaseType.InCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseType.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseType.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f,
            EaseType.InBounce => 1f - OutBounce(1f - t),
            EaseType.OutBounce => OutBounce(t),
            EaseType.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            EaseType.InBack => BackC3 * t * t * t - BackC1 * t * t,
            EaseType.OutBack => 1f + BackC3 * Cube(t - 1f) + BackC1 * (t - 1f) * (t - 1f),
            EaseType.InOutBack => t < 0.5f
                ? 4f * t * t * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                : ((2f * t - 2f) * (2f * t - 2f) * ((BackC2 + 1f) * (2f * t - 2f) + BackC2) + 2f) / 2f,
            EaseType.InElastic => t <= 0f ? 0f : t >= 1f ? 1f
                : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticC4),
            EaseType.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f
                : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticC4) + 1f,
            EaseType.InOutElastic => t <= 0f ? 0f : t >= 1f ? 1f
                : t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f,
            _ => t,
        };
    }

    private static float Cube(float x) => x * x * x;

    private static float In(float t, int power) => MathF.Pow(t, power);

    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// Both halves meet at 0.5 for any power. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t
    /// = 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power)
        => t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(2f - 2f * t, power) / 2f;

    private static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches exactly 1 at t = 1/d. Changing one without
        // the other makes the curve jump between pieces.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Shifting t centres each later parabola on its lowest point, and the added constant lifts
        // its edges back to 1. For example, t = 0.5 becomes about -0.045 and gives 0.0156 + 0.75 =
        // 0.7656.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
