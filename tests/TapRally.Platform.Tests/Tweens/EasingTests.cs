/*
 * Pins the easing curves to known values and to the symmetries that tie each in, out and in-out
 * trio together. Easing.Evaluate maps progress from 0 to 1 onto eased progress, which the back
 * curves may push below 0 or above 1 on the way.
 */
using TapRally.Platform.Tweens;

namespace TapRally.Platform.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// For example, InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and at 0.75 it is the mirrored 1
    /// - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.25)]
    [InlineData(Ease.InSine, 0.5, 0.292893)]
    [InlineData(Ease.OutSine, 0.5, 0.707107)]
    [InlineData(Ease.InOutSine, 0.25, 0.146447)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InOutQuad, 0.75, 0.875)]
    [InlineData(Ease.InCubic, 0.5, 0.125)]
    [InlineData(Ease.OutCubic, 0.5, 0.875)]
    [InlineData(Ease.InOutCubic, 0.25, 0.0625)]
    [InlineData(Ease.InBack, 0.5, -0.087698)]
    [InlineData(Ease.OutBack, 0.5, 1.087698)]
    [InlineData(Ease.InOutBack, 0.25, -0.099682)]
    [InlineData(Ease.InOutBack, 0.5, 0.5)]
    public void CurvesPassThroughTheirKeyPoints(Ease ease, double t, double expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void EveryCurveStartsAtZeroEndsAtOneAndOutMirrorsIn()
    {
        var pairs = new[]
        {
            (Ease.InSine, Ease.OutSine, Ease.InOutSine),
            (Ease.InQuad, Ease.OutQuad, Ease.InOutQuad),
            (Ease.InCubic, Ease.OutCubic, Ease.InOutCubic),
            (Ease.InBack, Ease.OutBack, Ease.InOutBack),
        };
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Compared without tolerance, since a tween must land exactly on its end value. The
            // last check covers the float overload.
            Assert.Equal(0.0, Easing.Evaluate(ease, 0.0));
            Assert.Equal(1.0, Easing.Evaluate(ease, 1.0));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
        foreach (var (inCurve, outCurve, inOut) in pairs)
        {
            for (var t = 0.05; t < 1; t += 0.05)
            {
                // For the quad pair at t = 0.25, in at 0.75 is 0.5625, so out must be 0.4375.
                Assert.Equal(1 - Easing.Evaluate(inCurve, 1 - t), Easing.Evaluate(outCurve, t), 8);
                Assert.Equal(1 - Easing.Evaluate(inOut, 1 - t), Easing.Evaluate(inOut, t), 8);
                // The first half of an in-out curve is the in curve, squeezed (the back pair overshoots more).
                if (t < 0.5 && inCurve != Ease.InBack) Assert.Equal(Easing.Evaluate(inCurve, 2 * t) / 2, Easing.Evaluate(inOut, t), 8);
            }
        }
    }

    [Fact]
    public void InBackDipsBelowZeroBeforeItGoes()
    {
        var lowest = 0.0;
        // The dip is deepest, at about -0.1, near t = 0.42, so steps of 0.01 come close enough to
        // find it.
        for (var t = 0.0; t <= 1; t += 0.01) lowest = Math.Min(lowest, Easing.Evaluate(Ease.InBack, t));
        Assert.InRange(lowest, -0.11, -0.09);
    }
}
