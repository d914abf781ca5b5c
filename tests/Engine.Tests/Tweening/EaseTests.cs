/*
 * Checks the easing functions, which map progress from 0 to 1 onto a curve. One test holds for
 * each ease in the enum, one compares single points with known values, and one looks for curves
 * that leave the 0 to 1 range.
 */
using Kivo.Engine.Tweening;

namespace Kivo.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1), 5);
        // Points just inside the ends catch a curve that is right only at exactly 0 and 1 and
        // jumps next to them; two decimals leave room for steep starts.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 0.99999f), 2);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0.00001f), 2);
    }

    /// <summary>
    /// Values follow from the formulas: InOutQuad at 0.25 is 2 × 0.25² = 0.125, and InSine at 0.5
    /// is 1 - cos(45°) = 0.29289. InOut curves are symmetric, so they pass through 0.5 at the
    /// middle; InOutQuad is therefore sampled at a quarter instead.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Midpoints_match_the_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InOutBack, true)]
    public void Back_and_elastic_overshoot(Ease ease, bool above)
    {
        // Samples t from 0.01 to 0.99 and leaves out the ends, which are fixed at 0 and 1. With
        // above set, the curve must rise past 1.01, otherwise dip below -0.01; the opposite side
        // is not looked at.
        var samples = Enumerable.Range(1, 99).Select(i => EaseFunctions.Evaluate(ease, i / 100f)).ToList();
        Assert.True(above ? samples.Max() > 1.01f : samples.Min() < -0.01f);
    }
}
