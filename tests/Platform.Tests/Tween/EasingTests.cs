/*
 * Checks the easing curves as plain functions from progress to share of the way, without a running
 * game. Rules common to all curves run over the whole enum, chosen curves are compared with known
 * points, and the in-out curves are also checked at their middle.
 */
using Longshot.Platform.Tween;
using Xunit;

namespace Longshot.Platform.Tests.Tween;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added curve is tested without any change here.
    /// </summary>
    public static TheoryData<EaseType> Curves => [.. Enum.GetValues<EaseType>()];

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_starts_at_its_start_and_ends_at_its_end_except_punch_which_comes_back(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(ease == EaseType.Punch ? 0f : 1f, Easing.Evaluate(ease, 1f), 4);
        // progress outside 0–1 is held at the ends
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 1.5f), 4);
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -0.5f), 4);
    }

    /// <summary>
    /// The points follow from the formulas: InQuad at 0.5 is 0.5 * 0.5 = 0.25, and OutCirc at 0.4
    /// is sqrt(1 - 0.6 * 0.6) = 0.8. OutBounce first touches 1 at 1/2.75. The Back and Elastic
    /// cases lie outside 0–1 on purpose, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.InQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.InSine, 0.5f, 0.29289f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70711f)]
    [InlineData(EaseType.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.InCirc, 0.6f, 0.2f)]
    [InlineData(EaseType.OutCirc, 0.4f, 0.8f)]
    [InlineData(EaseType.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(EaseType.InBounce, 1f - 1f / 2.75f, 0f)]
    [InlineData(EaseType.OutBack, 0.5f, 1.08770f)]
    [InlineData(EaseType.InBack, 0.5f, -0.08770f)]
    [InlineData(EaseType.OutElastic, 0.15f, 1.35355f)]
    public void Curves_pass_through_their_known_points(EaseType ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Theory]
    [MemberData(nameof(Symmetric))]
    public void In_out_curves_are_half_way_at_half_time(EaseType ease)
        => Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);

    /// <summary>
    /// Listed by hand, so a new in-out curve has to be added here to be covered.
    /// </summary>
    public static TheoryData<EaseType> Symmetric =>
    [
        EaseType.InOutQuad, EaseType.InOutCubic, EaseType.InOutQuart, EaseType.InOutQuint, EaseType.InOutSine,
        EaseType.InOutExpo, EaseType.InOutCirc, EaseType.InOutBounce, EaseType.InOutBack, EaseType.InOutElastic,
    ];

    [Fact]
    public void In_out_back_dips_below_the_start_and_overshoots_the_end_by_about_a_tenth()
    {
        float min = 0f, max = 0f;
        // Samples in steps of a thousandth, fine enough to catch the extremes within the 0.01
        // allowed on either side.
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(EaseType.InOutBack, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.InRange(min, -0.11f, -0.09f);
        Assert.InRange(max, 1.09f, 1.11f);
    }
}
