/*
 * Plays short clips on a small object tree and checks the pose, state, events and log lines that
 * result. A test fills an AnimatorController first, because AnimatorScene hands it to the animator
 * in its constructor, and then sets parameters and advances the engine through Run. Play begins in
 * the state that was added first, so the order of the AddState calls matters.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// At 1.25 s the looping clip is a quarter into its second pass and gives 0.25, while the clip
    /// without a loop still holds its end value 1 after 2 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 2f, 1f)]
    [InlineData(true, 1.25f, 0.25f)]
    public void A_clip_drives_a_child_by_path_and_loops_or_holds_its_end(bool loop, float seconds, float expectedX)
    {
        var controller = new AnimatorController();
        controller.AddState("Swing", AnimatorScene.ArmSwing("Swing", loop: loop));
        using var scene = new AnimatorScene(controller);

        scene.Run(seconds);

        Assert.Equal(expectedX, scene.Arm.LocalPosition.X, 4);
        // The clip has a curve for X alone, so Y must keep the rest height 5 that the scene gave
        // the arm.
        Assert.Equal(5f, scene.Arm.LocalPosition.Y);
    }

    [Fact]
    public void Events_call_the_named_method_at_their_moment_on_every_pass()
    {
        var dig = AnimatorScene.ArmSwing("Dig", loop: true).AddEvent(0.5f, "DigGround");
        var walk = new AnimationClip("Walk", loop: true) { Length = 1f }.AddEvent(0f, "Footstep", "left");
        var controller = new AnimatorController().AddBool("Walking");
        var digging = controller.AddState("Dig", dig);
        var walking = controller.AddState("Walk", walk);
        digging.AddTransition(walking, 0f).When("Walking", ConditionMode.If);
        using var scene = new AnimatorScene(controller);

        // 44 frames of 0.05 s pass the event at 0.5 s and 1.5 s and stop short of 2.5 s, so two
        // digs are due.
        scene.Run(2.2f);
        scene.Animator.SetBool("Walking", true);
        // The first of these two frames, ending at 2.25 s, takes the zero-length transition and
        // fires the event at Walk's time 0; the second must not fire it again.
        scene.Run(0.1f);

        var digs = scene.Receiver.Calls.Where(c => c.Name == "DigGround").Select(c => MathF.Round(c.Time, 3));
        Assert.Equal([0.5f, 1.5f], digs);
        var step = Assert.Single(scene.Receiver.Calls, c => c.Name == "Footstep");
        Assert.Equal("left", step.Argument);
        Assert.Equal(2.25f, step.Time, 3);
    }

    [Fact]
    public void An_event_without_a_receiver_warns_and_playback_goes_on()
    {
        var controller = new AnimatorController();
        controller.AddState("Swing", AnimatorScene.ArmSwing("Swing").AddEvent(0.2f, "NoSuchMethod"));
        using var scene = new AnimatorScene(controller);

        scene.Run(0.5f);

        Assert.Contains(scene.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("NoSuchMethod"));
        Assert.Equal(0.5f, scene.Arm.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_blend_tree_mixes_idle_and_walk_by_the_movement_parameter(float movement, float expectedY)
    {
        var controller = new AnimatorController().AddFloat("Movement");
        // The higher threshold goes in first, so the tree can't rely on the order of the Add
        // calls. A movement of 3 or -1 lies outside the thresholds and takes the nearest clip
        // whole, giving 1 or 0.
        controller.AddState("Locomotion", new BlendTree("Movement")
            .Add(1f, AnimatorScene.ArmHeld("Walk", 1f))
            .Add(0f, AnimatorScene.ArmHeld("Idle", 0f)));
        using var scene = new AnimatorScene(controller);

        scene.Animator.SetFloat("Movement", movement);
        scene.Run(0.1f);

        Assert.Equal(expectedY, scene.Arm.LocalPosition.Y, 4);
        // The limit belongs to the blend; the parameter itself still reads back as 3 or -1.
        Assert.Equal(movement, scene.Animator.GetFloat("Movement"));
    }

    [Fact]
    public void Blended_clips_keep_in_step_over_their_weighted_length_at_the_playback_speed()
    {
        var controller = new AnimatorController().AddFloat("Movement", 0.5f);
        controller.AddState("Locomotion", new BlendTree("Movement")
            .Add(0f, AnimatorScene.ArmHeld("Idle", 0f, length: 2f))
            .Add(1f, AnimatorScene.ArmHeld("Walk", 1f, length: 1f)));
        using var scene = new AnimatorScene(controller);
        scene.Animator.Speed = 2f;

        // At 0.5 both clips weigh the same, so the blended length is 0.5 * 2 + 0.5 * 1 = 1.5 s.
        // Six frames of 0.0625 s at speed 2 play 0.75 s, which is half of that.
        scene.Run(0.375f, 0.0625f);

        Assert.Equal(0.5f, scene.Animator.NormalizedTime(), 4);
    }

    [Fact]
    public void A_bool_cross_fades_between_states_and_an_unanimated_property_returns_to_rest()
    {
        var raise = new AnimationClip("Raise", loop: true) { Length = 1f }
            .SetCurves("Body/Arm", AnimatedProperty.LocalEulerAngles, x: AnimationCurve.Constant(90f));
        var controller = new AnimatorController().AddBool("Digging");
        // Still has no curves, so in Idle the rotation has to come from the arm's rest pose.
        var idle = controller.AddState("Idle", new AnimationClip("Still", loop: true) { Length = 1f });
        var dig = controller.AddState("Dig", raise);
        idle.AddTransition(dig, 0.5f).When("Digging", ConditionMode.If);
        dig.AddTransition(idle, 0f).When("Digging", ConditionMode.IfNot);
        using var scene = new AnimatorScene(controller);
        scene.Run(0.1f);

        scene.Animator.SetBool("Digging", true);
        // Five frames make 0.25 s, half of the 0.5 s fade, and the frame that starts the fade
        // counts towards it; halfway from 0 to 90 degrees is 45.
        scene.Run(0.25f);
        Assert.True(scene.Animator.IsInTransition());
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, scene.Arm.LocalRotation), 2);
        scene.Run(0.3f);
        Assert.True(scene.Animator.IsInState("Dig"));
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, scene.Arm.LocalRotation), 2);

        scene.Animator.SetBool("Digging", false);
        scene.Run(0.05f);
        Assert.True(scene.Animator.IsInState("Idle"));
        Assert.Equal(Quaternion.Identity, scene.Arm.LocalRotation);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var controller = new AnimatorController().AddTrigger("Hit");
        var idle = controller.AddState("Idle", AnimatorScene.ArmHeld("Idle", 0f));
        var hit = controller.AddState("Hit", AnimatorScene.ArmHeld("Hit", 2f));
        controller.BaseLayer.AddAnyStateTransition(hit, 0f).When("Hit", ConditionMode.If);
        // The Hit clip is 1 s long, so exit time 1 is due after one pass: not yet at 0.5 s, but
        // passed at 1.1 s.
        hit.AddTransition(idle, 0f).AfterExitTime(1f);
        using var scene = new AnimatorScene(controller);

        scene.Animator.SetTrigger("Hit");
        scene.Run(0.5f);
        Assert.True(scene.Animator.IsInState("Hit"));
        // A trigger reads back through GetBool. If it stayed set, the any-state transition could
        // lead into Hit again after the return to Idle.
        Assert.False(scene.Animator.GetBool("Hit"));

        scene.Run(0.6f);
        Assert.True(scene.Animator.IsInState("Idle"));
        Assert.Equal(0f, scene.Arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_layer_overrides_by_its_weight_only_what_its_clips_drive()
    {
        var controller = new AnimatorController();
        controller.AddState("Walk", new AnimationClip("Walk", loop: true)
            .SetCurves("Body/Arm", AnimatedProperty.LocalPosition, x: AnimationCurve.Constant(2f), y: AnimationCurve.Constant(4f))
            .SetCurves("Body", AnimatedProperty.LocalScale, y: AnimationCurve.Constant(3f)));
        controller.AddLayer("Arms", 0.5f).AddState("Wave", AnimatorScene.ArmHeld("Wave", 8f));
        using var scene = new AnimatorScene(controller);

        scene.Run(0.1f);

        // At weight 0.5, Y goes from 4 halfway to 8, which is 6. Wave has no curve for X or for
        // the body's scale, so the base layer's 2 and 3 stay.
        Assert.Equal(new Vector3(2f, 6f, 0f), scene.Arm.LocalPosition);
        Assert.Equal(3f, scene.Arm.Parent!.LocalScale.Y);
    }

    [Fact]
    public void Parameters_read_back_and_unknown_or_mistyped_ones_warn_once()
    {
        var controller = new AnimatorController().AddFloat("IdleStyle", 0.5f).AddBool("Upgrade").AddInt("Level", 3);
        controller.AddState("Idle", AnimatorScene.ArmHeld("Idle", 0f));
        using var scene = new AnimatorScene(controller);

        scene.Animator.SetBool("Upgrade", true);
        scene.Animator.SetInteger("Level", 7);
        scene.Animator.SetFloat("Missing", 1f);
        scene.Animator.SetFloat("Missing", 2f);
        scene.Animator.SetFloat("Upgrade", 0f);

        Assert.Equal(0.5f, scene.Animator.GetFloat("IdleStyle"));
        Assert.True(scene.Animator.GetBool("Upgrade"));
        Assert.Equal(7, scene.Animator.GetInteger("Level"));
        Assert.Equal(0f, scene.Animator.GetFloat("Missing"));
        // Missing is used three times, in two writes and the read above, but gives one warning;
        // the float write to the bool Upgrade gives the second.
        Assert.Equal(2, scene.LogLines.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
