/*
 * Checks how a Gradient blends colour and alpha, which have separate key lists, on one shared
 * gradient whose colour keys are given out of time order.
 */
namespace Fossa.Engine.Tests.Animation;

public class GradientTests
{
    private static readonly Gradient RedToBlueFading = new(
        [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f)],
        [new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

    /// <summary>
    /// At 0.75 the colour is three quarters of the way to blue, while alpha is halfway between its
    /// keys at 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(0.75f, 0.25f, 0f, 0.75f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Colour_and_alpha_blend_between_their_own_keys_and_hold_outside(float time, float r, float g, float b, float a)
    {
        var c = RedToBlueFading.Evaluate(time);

        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        // The keys come back sorted by time.
        Assert.Equal([0f, 1f], RedToBlueFading.ColorKeys.Select(k => k.Time));
    }
}
