/*
 * Tests how a sequence lays its tweens on one timeline, when each reads its start value, and how
 * it behaves as a single unit when completed. The tweens are created first and then handed to the
 * sequence, which must receive them before they begin.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Append_follows_everything_so_far_join_starts_with_the_last_and_intervals_wait()
    {
        using var scene = new TweenScene();
        var a = scene.Engine.CreateObject("A").Transform;
        var b = scene.Engine.CreateObject("B").Transform;
        var c = scene.Engine.CreateObject("C").Transform;
        var finishedAt = -1f;
        scene.Engine.Tweens.Sequence()
            .Append(a.MoveTo(Vector3.UnitX, 1f).SetEase(Ease.Linear))
            .Join(b.MoveTo(Vector3.UnitX, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(c.MoveTo(Vector3.UnitX, 1f).SetEase(Ease.Linear))
            .OnComplete(() => finishedAt = scene.Engine.Time.CurrentTime);

        // Samples are taken after each step, so index i is at (i + 1) × 0.25 s. A runs from 0 to 1
        // s, B from 0 to 0.5 s, and the wait lasts until 1.5 s. C is therefore still at 0 in
        // samples[5] and at 0.25 in samples[6].
        var samples = scene.Sample(2.5f, 0.25f, () => (Round(a.Position.X), Round(b.Position.X), Round(c.Position.X)));

        Assert.Equal((0.25f, 0.5f, 0f), samples[0]);
        Assert.Equal((1f, 1f, 0f), samples[3]);
        Assert.Equal((1f, 1f, 0f), samples[5]);
        Assert.Equal((1f, 1f, 0.25f), samples[6]);
        Assert.Equal((1f, 1f, 1f), samples[9]);
        Assert.Equal(2.5f, finishedAt, 4);
    }

    /// <summary>
    /// The sampled tuples are compared exactly, so float noise has to be rounded away first.
    /// </summary>
    private static float Round(float x) => MathF.Round(x, 4);

    [Fact]
    public void A_tween_in_a_sequence_starts_from_where_the_one_before_ended()
    {
        using var scene = new TweenScene();
        var t = scene.Transform;
        var peak = 0f;
        scene.Engine.Tweens.Sequence()
            .Append(t.ScaleTo(2f, 0.1f))
            .Append(t.PunchScale(new Vector3(0.8f), 0.2f, 0, 1f));

        // The punch must start from 2 and peak at 2.8. Had it read its start when it was created,
        // it would peak near 1.8. Small steps are needed to catch the peak.
        foreach (var x in scene.Sample(0.3f, 0.005f, () => t.LocalScale.X)) peak = MathF.Max(peak, x);

        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.InRange(peak, 2.79f, 2.8f + 1e-6f);
    }

    [Fact]
    public void Completing_a_tweened_object_completes_the_sequence_it_is_in_without_actions()
    {
        using var scene = new TweenScene();
        var t = scene.Transform;
        var actions = 0;
        scene.Engine.Tweens.Sequence()
            .Append(t.ScaleTo(3f, 0.5f).OnComplete(() => actions++))
            .Append(t.PunchScale(new Vector3(1f), 1f, 0, 1f).OnComplete(() => actions++))
            .OnComplete(() => actions++);
        scene.Run(0.25f);

        Assert.True(scene.Engine.Tweens.IsTweening(t));
        // The sequence counts as one, not as its two tweens. The scale ends at 3, since the punch
        // returns to the value the first tween left.
        Assert.Equal(1, scene.Engine.Tweens.Complete(t));
        scene.Run(2f);

        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(0, actions);
    }

    [Fact]
    public void A_sequence_refuses_tweens_that_began_or_loop_for_ever()
    {
        using var scene = new TweenScene();
        var begun = scene.Transform.MoveTo(Vector3.UnitX, 1f);
        // One frame is enough for the tween to have begun, which makes it unfit for a sequence.
        scene.Run(0.25f);
        var sequence = scene.Engine.Tweens.Sequence();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(begun));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(scene.Transform.ScaleTo(2f, 1f).SetLoops(-1)));
    }
}
