/*
 * Pins the easing curves to known values at their ends and at points between. The expected numbers
 * come from the usual formulas, so a changed constant or a swapped in and out variant shows up.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EasesTests
{
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.InOutQuad, 0f, 0f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 0f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutExpo, 0f, 0f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    public void Each_curve_follows_the_standard_shape(Ease ease, float t, float expected)
    {
        // For example, at 0.5 `InQuad` is 0.5² = 0.25, and `OutExpo` is 1 - 2^-5 = 0.96875. The
        // back curves leave the range 0 to 1 on purpose.
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Out_bounce_touches_one_between_its_bounces()
    {
        Assert.Equal(1f, Eases.OutBounce(1f / 2.75f), 5);
        Assert.Equal(1f, Eases.OutBounce(2f / 2.75f), 5);
        // Midway between the two touches the curve dips to 0.75, which proves that it really
        // bounces.
        Assert.True(Eases.OutBounce(1.5f / 2.75f) < 0.8f);
    }
}
