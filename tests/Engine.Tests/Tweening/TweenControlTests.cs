/*
 * Tests what can be done to tweens from outside: completing, killing, delaying, looping, scaling
 * time and destroying the target. Most tests count completion actions and keep running the scene
 * afterwards, so that an action or movement arriving late would be caught. Without a given step,
 * the scene runs in frames of a quarter second.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Completing_a_target_jumps_all_its_tweens_to_their_ends_without_their_actions()
    {
        using var scene = new TweenScene();
        var actions = 0;
        var t = scene.Transform;
        t.MoveTo(new Vector3(3f, 0f, 0f), 1f).OnComplete(() => actions++);
        t.PunchScale(new Vector3(0.5f), 1f, 0, 1f).OnComplete(() => actions++);
        // Still waiting out its delay when Complete is called, yet it counts among the three and
        // jumps to its end as well.
        t.LocalRotateTo(new Vector3(0f, 90f, 0f), 1f).SetDelay(5f).OnComplete(() => actions++);
        // Belongs to another target, so it must run its normal course while the others are
        // completed.
        var bystander = scene.Engine.CreateObject("Bystander").Transform;
        bystander.MoveTo(Vector3.UnitY, 1f);
        scene.Run(0.25f);

        var completed = scene.Engine.Tweens.Complete(t);
        scene.Run(2f);

        Assert.Equal(3, completed);
        Assert.Equal(new Vector3(3f, 0f, 0f), t.Position);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0f, 90f, 0f), t.LocalRotation) < 0.01f);
        Assert.Equal(0, actions);
        Assert.False(scene.Engine.Tweens.IsTweening(t));
        Assert.Equal(Vector3.UnitY, bystander.Position);
    }

    [Fact]
    public void Killing_a_target_leaves_it_where_it_is_without_actions()
    {
        using var scene = new TweenScene();
        var actions = 0;
        scene.Transform.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => actions++);
        scene.Run(0.5f);

        Assert.Equal(1, scene.Engine.Tweens.Kill(scene.Transform));
        scene.Run(1f);

        // Half of the 4 units at linear speed, unchanged by the further second after Kill.
        Assert.Equal(2f, scene.Transform.Position.X, 5);
        Assert.Equal(0, actions);
    }

    [Fact]
    public void A_completion_action_runs_once_in_the_frame_the_tween_ends_and_a_failing_one_is_logged()
    {
        using var scene = new TweenScene();
        var endedAtFrame = new List<int>();
        scene.Transform.ScaleTo(2f, 0.5f).OnComplete(() => endedAtFrame.Add(scene.Engine.Time.FrameCount));
        // Ends in the same frame as the tween above. Its exception must be logged as an error and
        // not escape from Run.
        scene.Engine.CreateObject("Other").Transform.ScaleTo(0f, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));

        scene.Run(1f);

        // Frames last 0.25 s, so a tween of 0.5 s ends in frame 2. The run goes on to 1 s, where a
        // repeated call would add a second entry.
        Assert.Equal([2], endedAtFrame);
        Assert.Contains(scene.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_is_over()
    {
        using var scene = new TweenScene();
        scene.Transform.MoveTo(new Vector3(2f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        scene.Run(0.25f);
        Assert.Equal(Vector3.Zero, scene.Transform.Position);
        // Moved while the delay is still running. At 0.75 s the tween is halfway, from 1 to 2,
        // hence 1.5; a start value read at creation would give 1.
        scene.Transform.Position = new Vector3(1f, 0f, 0f);

        scene.Run(0.5f);

        Assert.Equal(1.5f, scene.Transform.Position.X, 5);
        scene.Run(0.25f);
        Assert.Equal(2f, scene.Transform.Position.X);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 0.75f, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.5f, 1f)]
    [InlineData(LoopType.Restart, 2, 1.25f, 1f)]
    public void Loops_restart_or_play_back(LoopType type, int loops, float seconds, float expectedX)
    {
        using var scene = new TweenScene();
        scene.Transform.MoveTo(Vector3.UnitX, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);

        scene.Run(seconds);

        // At 0.75 s the second loop of 0.5 s is halfway, so both types read 0.5. A yoyo ends where
        // its last loop leads: at 0 after two loops and at 1 after three.
        Assert.Equal(expectedX, scene.Transform.Position.X, 5);
        // The comparison is strict: at exactly 1.5 s, three loops are over and the tween is no
        // longer running.
        Assert.Equal(seconds < loops * 0.5f, scene.Engine.Tweens.IsTweening(scene.Transform));
    }

    [Fact]
    public void Tweens_follow_scaled_time()
    {
        using var scene = new TweenScene();
        scene.Transform.MoveTo(Vector3.UnitX, 1f).SetEase(Ease.Linear);
        scene.Engine.Time.TimeScale = 0f;
        // A whole second of frames passes, but at scale 0 no tween time does. At scale 2 below,
        // 0.25 s counts as 0.5 s.
        scene.Run(1f);
        Assert.Equal(0f, scene.Transform.Position.X);

        scene.Engine.Time.TimeScale = 2f;
        scene.Run(0.25f);
        Assert.Equal(0.5f, scene.Transform.Position.X, 5);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_silently()
    {
        using var scene = new TweenScene();
        var actions = 0;
        scene.Transform.MoveTo(Vector3.UnitX, 1f).OnComplete(() => actions++);
        scene.Run(0.25f);

        scene.Transform.GameObject.Destroy();
        scene.Run(1f);

        Assert.Equal(0, actions);
        Assert.False(scene.Engine.Tweens.IsTweening(scene.Transform));
        // The tween must be dropped from the running ones altogether, and the empty log shows that
        // it did not fail on the destroyed object first.
        Assert.Equal(0, scene.Engine.Tweens.RunningCount);
        Assert.Empty(scene.LogLines.Lines);
    }
}
