/*
 * Pins down the edge cases of MathUtil's helpers: which way an angle wraps, what happens outside
 * the range 0 to 1, how the last step towards a target ends, and how wide the tolerance of a float
 * comparison is. The rotation test builds on DeltaAngle, so a failure there can come from either.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Mathematics;

public class MathUtilTests
{
    /// <summary>
    /// The result lies above −180 and up to 180 inclusive, so a half turn comes out as +180
    /// whichever way it is written. Whole turns drop out: 0 to 181 is 181 − 360 = −179, and −720 to
    /// 45 is 765 − 720 = 45.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_is_the_shorter_turn_in_the_half_open_range_to_180(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 3);

    [Fact]
    public void Scalar_helpers_clamp_interpolate_and_step()
    {
        Assert.Equal(2f, MathUtil.Clamp(5f, -1f, 2f));
        Assert.Equal(-1, MathUtil.Clamp(-7, -1, 2));
        Assert.Equal(0f, MathUtil.Clamp01(-0.5f));
        Assert.Equal(7.5f, MathUtil.Lerp(5f, 10f, 0.5f));
        // The factor 3 is held to 1, so the result stops at the end value.
        Assert.Equal(10f, MathUtil.Lerp(5f, 10f, 3f));
        Assert.Equal(0.25f, MathUtil.InverseLerp(2f, 6f, 3f));
        Assert.Equal(1f, MathUtil.InverseLerp(2f, 6f, 9f));
        // Equal ends give 0 instead of a division by zero.
        Assert.Equal(0f, MathUtil.InverseLerp(2f, 2f, 3f));
        Assert.Equal(1.5f, MathUtil.MoveTowards(1f, 3f, 0.5f));
        // Only 0.1 is left, less than the step of 0.5, so it lands on the target and does not pass
        // it.
        Assert.Equal(3f, MathUtil.MoveTowards(2.9f, 3f, 0.5f));
        Assert.Equal(-0.5f, MathUtil.MoveTowards(0f, -4f, 0.5f));
        Assert.Equal(new Vector3(0f, 0f, 1f), MathUtil.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 5f), 1f));
        Assert.Equal(new Vector3(0f, 0f, 5f), MathUtil.MoveTowards(new Vector3(0f, 0f, 4.5f), new Vector3(0f, 0f, 5f), 1f));
    }

    /// <summary>
    /// The tolerance grows with the values, so 0.5 passes at a million, yet it keeps a small floor
    /// near zero, where 1e-7 passes and 1e-4 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(0f, 1e-7f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-4f, false)]
    public void Approximately_allows_for_float_rounding_only(float a, float b, bool expected) =>
        Assert.Equal(expected, MathUtil.Approximately(a, b));

    [Fact]
    public void Rotations_interpolate_the_short_way_round()
    {
        var from = MathUtil.FromEuler(0f, 350f, 0f);
        var to = MathUtil.FromEuler(0f, 10f, 0f);

        // From 350° to 10° the short way is 20° through 0°, so halfway is 0°; the long way would
        // give 180°. DeltaAngle makes 359.999° and 0.001° both read as close to 0°.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, MathUtil.ToEuler(MathUtil.Slerp(from, to, 0.5f)).Y), 3);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, MathUtil.ToEuler(MathUtil.Nlerp(from, to, 0.5f)).Y), 3);
        // The same rotation written with the opposite sign is still the short way.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, MathUtil.ToEuler(MathUtil.Slerp(from, -to, 0.5f)).Y), 3);
        Assert.Equal(5f, MathUtil.DeltaAngle(0f, MathUtil.ToEuler(MathUtil.Slerp(from, to, 0.75f)).Y), 3);
        Assert.Equal(10f, MathUtil.ToEuler(MathUtil.Slerp(from, to, 2f)).Y, 3);
        // Unclamped, a factor of 2 goes on for another 20°: 350 + 40 = 390, which is 30°. The
        // clamped call above stops at 10°.
        Assert.Equal(30f, MathUtil.DeltaAngle(0f, MathUtil.ToEuler(MathUtil.SlerpUnclamped(from, to, 2f)).Y), 3);
        Assert.Equal(20f, MathUtil.Angle(from, to), 3);
    }
}
