/*
 * Pins the easing curves by their numbers, both through tweens run in a scene and by calling
 * Easing.Evaluate directly. The scene tests move or scale over one second, so the value reached
 * shows the eased progress itself.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Tweening;

public class EaseTests
{
    // Progress through a one-second move from 0 to 1 along X, in frames of a quarter second.
    [Theory]
    [InlineData(Ease.Linear, 1.70158f, 1, 0.25f)]
    [InlineData(Ease.OutQuad, 1.70158f, 1, 0.4375f)]
    [InlineData(Ease.OutQuad, 1.70158f, 2, 0.75f)]
    [InlineData(Ease.OutQuart, 1.70158f, 1, 0.68359375f)]
    [InlineData(Ease.OutQuart, 1.70158f, 2, 0.9375f)]
    [InlineData(Ease.InBack, 1.70158f, 1, -0.0641365625f)]
    [InlineData(Ease.InBack, 1.70158f, 2, -0.0876975f)]
    [InlineData(Ease.InBack, 1f, 1, -0.03125f)]
    [InlineData(Ease.InBack, 1f, 2, 0f)]
    [InlineData(Ease.InBack, 6f, 2, -0.625f)]
    [InlineData(Ease.InBack, 6f, 3, -0.421875f)]
    [InlineData(Ease.OutBack, 1.70158f, 2, 1.0876975f)]
    [InlineData(Ease.OutBack, 1.70158f, 3, 1.0641365625f)]
    [InlineData(Ease.OutBack, 3f, 2, 1.25f)]
    public void An_eased_move_is_where_the_ease_puts_it(Ease ease, float overshoot, int quarters, float expected)
    {
        using var scene = new TweenScene();
        // Distance and duration are both 1, so X equals eased progress. InBack is t²((s + 1)t −
        // s): with overshoot 1 at half time, 0.25 × (2 × 0.5 − 1) = 0.
        scene.Transform.MoveTo(Vector3.UnitX, 1f).SetEase(ease, overshoot);

        scene.Run(quarters * 0.25f);

        Assert.Equal(expected, scene.Transform.Position.X, 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    public void Every_ease_starts_at_zero_and_lands_exactly_on_one(Ease ease)
    {
        // Compared without tolerance, because a rounding error at either end would leave a
        // finished tween slightly off its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void A_tween_told_no_ease_uses_quadratic_ease_out_and_back_eases_default_to_overshoot_1_70158()
    {
        using var scene = new TweenScene();
        scene.Transform.MoveTo(Vector3.UnitX, 1f);
        var other = scene.Engine.CreateObject("Back").Transform;
        other.ScaleTo(2f, 1f).SetEase(Ease.OutBack);

        scene.Run(0.5f);

        // Quadratic ease-out at half time is 1 − 0.5² = 0.75. The scale goes from 1 to 2, so
        // OutBack's 1.0876975 is added to 1.
        Assert.Equal(0.75f, scene.Transform.Position.X, 5);
        Assert.Equal(2.0876975f, other.LocalScale.Y, 5);
    }
}
