/*
 * Plays tweens one after another in one engine and checks that nothing of a finished or released
 * tween shows in a later one: settings, callbacks, or a handle still held by a caller. Two tests
 * compare their samples with PlainScaleSamples, which plays the same scale tween in a fresh engine
 * where no tween ran before. The third keeps a sequence alive around a released tween to see that
 * the sequence and a newer tween do not disturb each other. Time moves only through the frames
 * that TweenScene steps, so runs are repeatable.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Tweening;

public class TweenReuseTests
{
    private static List<Vector3> PlainScaleSamples(float timeScale = 1f)
    {
        using var fresh = new TweenScene();
        fresh.Engine.Time.TimeScale = timeScale;
        fresh.Transform.LocalScale = new Vector3(0.5f);
        fresh.Transform.ScaleTo(3f, 1f);
        // Three seconds at 0.125 are 24 samples, well past the end of the one-second tween, so a
        // leftover delay or loop would show too.
        return fresh.Sample(3f, 0.125f, () => fresh.Transform.LocalScale);
    }

    [Fact]
    public void A_released_tween_is_handed_out_again_only_once_ended_and_then_plays_like_a_new_one()
    {
        using var scene = new TweenScene();
        var first = scene.Engine.CreateObject("First").Transform;
        var completions = new List<object>();
        // Two half-second loops plus the delay finish inside the two-second run below, so this
        // tween has ended before the next one on scene.Transform starts.
        first.ScaleTo(2f, 0.5f).SetEase(Ease.InBack, 3f).SetDelay(0.25f).SetLoops(2, LoopType.Yoyo).SetIgnoreTimeScale()
            .OnComplete(static s => ((List<object>)s).Add(s), completions).Release();
        // Started while the first still runs: must not take it over.
        var second = scene.Engine.CreateObject("Second").Transform;
        second.ScaleTo(4f, 0.5f);
        scene.Run(2f);

        // One is the finished value here: the second Yoyo loop brings the scale back from 2 to its
        // start.
        Assert.Equal(Vector3.One, first.LocalScale);
        Assert.Equal(new Vector3(4f), second.LocalScale);
        Assert.Single(completions);

        // Half speed shows a reused tween that still ignores the time scale.
        scene.Engine.Time.TimeScale = 0.5f;
        scene.Transform.LocalScale = new Vector3(0.5f);
        scene.Transform.ScaleTo(3f, 1f);
        var samples = scene.Sample(3f, 0.125f, () => scene.Transform.LocalScale);

        // The comparison is exact, sample by sample. At half speed the tween needs 2 of the 3
        // sampled seconds.
        Assert.Equal(PlainScaleSamples(0.5f), samples);
        Assert.Single(completions);
        Assert.DoesNotContain(scene.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(Vector3.One, first.LocalScale);
    }

    [Fact]
    public void A_handle_its_caller_kept_stays_inert_and_never_steers_a_later_tween()
    {
        using var scene = new TweenScene();
        var kept = scene.Engine.CreateObject("Kept").Transform.ScaleTo(2f, 0.25f);
        scene.Run(0.5f);

        scene.Transform.LocalScale = new Vector3(0.5f);
        var later = scene.Transform.ScaleTo(3f, 1f);
        // Both calls come while the later tween is pending. If the two shared an object, Kill
        // would stop it or Complete would jump it to 3, and the samples would differ.
        kept.Kill();
        kept.Complete();

        Assert.NotSame(kept, later);
        Assert.False(kept.IsActive);
        Assert.Equal(PlainScaleSamples(), scene.Sample(3f, 0.125f, () => scene.Transform.LocalScale));
    }

    [Fact]
    public void A_released_tween_inside_a_sequence_is_not_handed_out_while_the_sequence_holds_it()
    {
        using var scene = new TweenScene();
        var step = scene.Engine.CreateObject("Step").Transform;
        var sequence = scene.Engine.Tweens.Sequence();
        var inner = step.ScaleTo(2f, 0.25f);
        sequence.Append(inner).AppendInterval(2f);
        // The inner tween ends at 0.25 s, but the interval keeps the sequence going until 2.25 s,
        // so at 0.5 s it is finished, released and still held.
        inner.Release();
        scene.Run(0.5f);

        scene.Transform.ScaleTo(3f, 1f).Release();
        scene.Run(0.5f);
        // The new tween is halfway at this point. Had it taken over the inner one, this kill could
        // stop it short of 3.
        sequence.Kill();
        scene.Run(1f);

        Assert.Equal(new Vector3(2f), step.LocalScale);
        Assert.Equal(new Vector3(3f), scene.Transform.LocalScale);
    }
}
