/*
 * Covers the tweens that drive a transform: moves, turns, scales, punches and jumps, and a float
 * tween behind a getter and setter. Tests of the end state run the scene and compare the result,
 * while tests of the path use Sample to collect a value after each step and examine its peaks,
 * dips and direction.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void Moves_rotations_and_scales_land_exactly_on_their_ends()
    {
        using var scene = new TweenScene();
        var parent = scene.Engine.CreateObject("Parent").Transform;
        // The parent is shifted and turned so that world and local values differ. A tween that
        // mixed up the two spaces would miss its target.
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
        var child = scene.Engine.CreateObject("Child", parent).Transform;
        var other = scene.Engine.CreateObject("Other", parent).Transform;

        child.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        other.LocalMoveTo(new Vector3(-1f, 0f, 4f), 0.5f);
        child.RotateTo(new Vector3(0f, 30f, 0f), 0.5f);
        other.LocalRotateTo(MathUtil.FromEuler(45f, 0f, 0f), 0.5f);
        child.ScaleTo(new Vector3(2f, 3f, 4f), 0.5f);
        other.ScaleTo(0.6f, 0.5f);
        scene.Run(0.5f, 1f / 60f);

        TweenScene.AssertClose(new Vector3(1f, 2f, 3f), child.Position, 1e-4f);
        // Local values are written as given and so compared exactly. The child's world position
        // passes through the parent's transform, where rounding calls for a tolerance.
        Assert.Equal(new Vector3(-1f, 0f, 4f), other.LocalPosition);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0f, 30f, 0f), child.Rotation) < 0.01f);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(45f, 0f, 0f), other.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(2f, 3f, 4f), child.LocalScale);
        Assert.Equal(new Vector3(0.6f), other.LocalScale);
        Assert.False(scene.Engine.Tweens.IsTweening(child));
    }

    [Fact]
    public void A_turn_from_350_to_10_degrees_goes_forward_through_zero()
    {
        using var scene = new TweenScene();
        scene.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
        scene.Transform.RotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        // Measured as the signed angle from 350, so the short way gives 5, 10, 15 and 20. Going
        // the long way round would make the first sample −85.
        var turned = scene.Sample(1f, 0.25f, () => MathUtil.DeltaAngle(350f, scene.Transform.EulerAngles.Y));

        Assert.Equal([5f, 10f, 15f, 20f], turned.Select(a => MathF.Round(a, 3)));
    }

    [Fact]
    public void A_punch_without_vibrato_goes_out_once_to_the_amount_and_ends_exactly_at_the_start()
    {
        using var scene = new TweenScene();
        var start = new Vector3(1.2f, 0.8f, 1f);
        scene.Transform.LocalScale = start;
        var amount = 0.7f * start;
        scene.Transform.PunchScale(amount, 0.75f, vibrato: 0, elasticity: 1f);

        var x = scene.Sample(0.75f, 1f / 1000f, () => scene.Transform.LocalScale.X);

        Assert.Equal(start, scene.Transform.LocalScale);
        // On X the peak is 1.2 + 0.7 × 1.2 = 2.04. Samples a millisecond apart may just miss it,
        // so the lower bound is looser than the upper.
        Assert.InRange(x.Max(), start.X + amount.X - 1e-4f, start.X + amount.X + 1e-6f);
        // The last sample is left out because it equals the start.
        Assert.True(x.SkipLast(1).All(v => v > start.X), "one out-and-back never dips below the start");
    }

    [Fact]
    public void A_punch_with_vibrato_swings_back_past_the_start_and_still_ends_on_it()
    {
        using var scene = new TweenScene();
        scene.Transform.PunchScale(new Vector3(0.15f), 0.1f, vibrato: 10, elasticity: 1f);

        var x = scene.Sample(0.1f, 1f / 1000f, () => scene.Transform.LocalScale.X);

        Assert.Equal(Vector3.One, scene.Transform.LocalScale);
        Assert.InRange(x.Max(), 1.15f - 1e-3f, 1.15f + 1e-6f);
        // With vibrato the punch must also swing below the starting scale of 1, here to under
        // 0.95.
        Assert.True(x.Min() < 1f - 0.05f, $"the backward swing reached only {x.Min()}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_jump_rises_to_its_power_each_hop_and_ends_on_the_target(int jumps)
    {
        using var scene = new TweenScene();
        scene.Transform.LocalPosition = new Vector3(4f, 0f, -2f);
        scene.Transform.LocalJumpTo(Vector3.Zero, 2f, jumps, 0.6f);

        var y = scene.Sample(0.6f, 0.6f / 600f, () => scene.Transform.LocalPosition.Y);

        Assert.Equal(Vector3.Zero, scene.Transform.LocalPosition);
        Assert.InRange(y.Max(), 2f - 1e-3f, 2f + 1e-6f);
        // Counts the low points between hops: a sample lower than the one before and no higher
        // than the one after. The final landing has no sample after it, so three jumps give two.
        var landings = y.Zip(y.Skip(1), y.Skip(2)).Count(t => t.Second < t.First && t.Second <= t.Third);
        Assert.Equal(jumps - 1, landings);
    }

    [Fact]
    public void A_float_tween_drives_any_property_through_its_setter()
    {
        using var scene = new TweenScene();
        var width = 100f;
        scene.Engine.Tweens.To(scene.Transform, () => width, v => width = v, -20f, 0.5f).SetEase(Ease.Linear);

        scene.Run(0.25f);
        // The start value is read through the getter: halfway from 100 to −20 is 100 − 60 = 40.
        Assert.Equal(40f, width, 4);
        scene.Run(0.25f);
        Assert.Equal(-20f, width);
    }
}
