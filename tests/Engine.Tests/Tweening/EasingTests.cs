/*
 * Pins the easing curves to known numbers: a table of sample points, the two ends of each curve in
 * Ease, and the overshoot of OutBack found by a scan. The tests call Easing.Evaluate directly and
 * share no state, so they can run in any order.
 */
using PetGame.Engine.Tweening;

namespace PetGame.Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.58f, 1.1000f)]   // the peak of the overshoot
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Curves_take_their_standard_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
    }

    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1()
    {
        // Looping over the enum puts a newly added curve under this check without an edit here.
        // Four decimals also catch an exponential curve that starts at 2^-10, about 0.00098,
        // instead of 0.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Fact]
    public void Out_back_peaks_at_about_1_10_near_0_58()
    {
        float best = 0, at = 0;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(Ease.OutBack, i / 1000f);
            if (v > best) { best = v; at = i / 1000f; }
        }
        Assert.InRange(best, 1.099f, 1.101f);
        Assert.InRange(at, 0.56f, 0.60f);
    }
}
