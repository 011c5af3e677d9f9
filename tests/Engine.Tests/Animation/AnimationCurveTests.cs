/*
 * Checks curve evaluation against values worked out by hand: straight lines, explicit tangents,
 * automatic smoothing, key order and the degenerate curves with one key or none.
 */
namespace Fossa.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The slope is (5 - 1) / (3 - 1) = 2, so time 1.5 gives 1 + 0.5 * 2 = 2. Times before 1 or
    /// after 3 take the nearest key's value.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 3f)]
    [InlineData(3f, 5f)]
    [InlineData(99f, 5f)]
    public void Two_keys_without_tangents_make_a_line_held_flat_outside(float time, float expected) =>
        Assert.Equal(expected, new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(3f, 5f)).Evaluate(time), 4);

    [Fact]
    public void Explicit_tangents_give_a_cubic_hermite_between_keys()
    {
        // With zero tangents the curve is 3s² - 2s³, where s is time / 2. Time 0.5 gives s = 0.25
        // and 0.1875 - 0.03125 = 0.15625.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(2f, 1f, 0f, 0f));

        Assert.Equal(0.15625f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, curve.Evaluate(1f), 5);
        Assert.Equal(0.84375f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void Smooth_tangents_pass_through_every_key_and_stay_flat_at_a_peak()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 4f), new Keyframe(2f, 1f), new Keyframe(4f, 5f));

        foreach (var key in curve.Keys) Assert.Equal(key.Value, curve.Evaluate(key.Time), 5);
        // A tangent taken from the peak's neighbours, (1 - 0) / 2 = 0.5, would carry the curve
        // above 4 just after time 1.
        for (var t = 0f; t <= 2f; t += 0.01f) Assert.True(curve.Evaluate(t) <= 4f + 1e-5f, $"overshoots the peak at {t}");
        Assert.True(curve.Evaluate(3f) is > 1f and < 5f);
    }

    [Fact]
    public void Keys_read_back_in_time_order_and_a_key_at_the_same_time_replaces_the_old_one()
    {
        var curve = new AnimationCurve(new Keyframe(3f, 30f), new Keyframe(1f, 10f));
        curve.AddKey(2f, 20f);
        // Time 3 already has a key, so its value changes from 30 to 33 and the length stays 3.
        curve.AddKey(3f, 33f);

        Assert.Equal([1f, 2f, 3f], curve.Keys.Select(k => k.Time));
        Assert.Equal(33f, curve.Keys[^1].Value);
        Assert.Equal(3, curve.Length);
        Assert.Equal(33f, curve.Evaluate(5f));
    }

    [Fact]
    public void A_single_key_is_constant_and_an_empty_curve_is_zero()
    {
        Assert.Equal(7f, AnimationCurve.Constant(7f).Evaluate(-3f));
        Assert.Equal(7f, AnimationCurve.Constant(7f).Evaluate(30f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        // A NaN time cannot be put in order, and the constructor rejects it before any evaluation.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 1f)));
    }
}
