/*
 * Interrupts the station's timed sequences and checks that nothing left over from them acts later.
 * Each test enters the station, starts a sequence or leaves through the exit button, waits a
 * chosen fraction of it, and then does something that conflicts with it. A longer run follows, so
 * that any late step would have happened before the asserts look at camera, tools, table and
 * bones.
 */
namespace Fossa.Game.Tests.Restoration;

/// <summary>The station's sequences against a player who leaves and comes back at awkward moments.</summary>
public sealed class StationTimingTests
{
    /// <summary>
    /// Held down after leaving, so that a tool still at work would have something to chase.
    /// </summary>
    private static readonly Vector2 OverTheSite = new(270f, 600f);

    [Fact]
    public void Coming_back_0_3_s_after_leaving_keeps_the_camera_at_the_station()
    {
        using var world = new GameWorld();
        world.EnterStationWith(world.Bones[0]);
        // Taken from the station's camera mark, not from the rig, so the check does not depend on
        // where the camera happens to be.
        var stationView = world.Station().camPos!.Position;

        world.Tap(ExitButton(world));
        // Short enough that the leaving is still under way; the 2.5 s after the return then give
        // its remaining steps time to do harm.
        world.Run(0.3f);
        world.Manager.ToCleanPos();
        world.Run(2.5f);

        Assert.False(world.Rig.isFollowing);
        Assert.True(Vector3.Distance(stationView, world.Rig.Transform.Position) < 0.01f, "the camera left the station view");
    }

    [Fact]
    public void Leaving_in_the_second_after_a_bone_is_done_leaves_the_brush_off_at_the_site()
    {
        using var world = new GameWorld();
        // Two bones are needed: with a second one waiting, the station has a next bone to lay out
        // when the player leaves.
        world.EnterStationWith(world.Bones[0], world.Bones[1]);
        var brush = world.Manager.clean!;
        KnockOffEveryClump(world, world.Bones[0]);
        world.Station().NextBone();
        world.Run(0.3f);

        world.Tap(ExitButton(world));
        // Measured after the tap, so only movement caused by the press at the site counts.
        var rest = brush.tool!.Position;
        world.Input.PointerDown(OverTheSite);
        world.Run(2f);

        Assert.False(brush.working);
        Assert.True(Vector3.Distance(rest, brush.tool.Position) < 0.01f, "the brush flew out of the station");
        Assert.Null(world.Station().boneInTable);
    }

    [Fact]
    public void Leaving_mid_polish_keeps_the_polisher_still_and_the_table_bone_unpainted_at_the_site()
    {
        using var world = new GameWorld();
        var bone = world.Bones[0];
        world.EnterStationWith(bone);
        KnockOffEveryClump(world, bone);
        var polisher = world.Manager.polish!;
        Assert.True(polisher.working);

        world.Tap(ExitButton(world));
        // Lets the view finish leaving before the mask and the tool's position are recorded for
        // comparison.
        world.Run(1.6f);
        var mask = bone.texture!.GetBlackAmount();
        var rest = polisher.tool!.Position;
        world.Input.PointerDown(OverTheSite);
        world.Run(1f);

        Assert.True(Vector3.Distance(rest, polisher.tool.Position) < 0.01f, "the polisher followed the pointer into the site");
        Assert.Equal(mask, bone.texture.GetBlackAmount());
        // Still zero means that not a single painting frame was counted, which an unchanged mask
        // alone would not prove.
        Assert.Equal(0, polisher.waitToCheck);
    }

    /// <summary>
    /// Covers both stages, each with the player still at the station and after leaving it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Stepping_on_the_pad_again_at_the_station_or_after_leaving_it_leaves_the_cleaning_where_it_was(bool polishing, bool leftFirst)
    {
        using var world = new GameWorld();
        var bone = world.Bones[0];
        world.EnterStationWith(bone);
        // Either every clump goes, which starts polishing, or just one, so that the text has moved
        // on from its start and a reset would show.
        if (polishing) KnockOffEveryClump(world, bone);
        else bone.Clumps().First().Destroy();
        world.Run(0.5f);
        var shown = world.Manager.percentProgress!.Value;
        if (leftFirst)
        {
            world.Tap(ExitButton(world));
            world.Run(1.6f);
        }

        // Puts the player on the pad without walking there; the press and release that follow are
        // the input given while standing on it.
        TriggerFunctions.instance!.inCleanPlace = true;
        world.Input.PointerDown(new Vector2(20f, 480f));
        world.Step();
        world.Input.PointerUp();
        world.Run(0.5f);

        Assert.True(world.Manager.InStation);
        Assert.Same(bone, world.Station().boneInTable);
        Assert.Equal(polishing, world.Manager.polish!.working);
        Assert.Equal(!polishing, world.Manager.clean!.working);
        Assert.Equal(shown, world.Manager.percentProgress.Value);
    }

    /// <summary>
    /// Two moments on the way back from the table, since the flight and the handover both move the
    /// bone.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void A_bone_handed_over_while_it_flies_back_from_the_table_lands_on_its_pair(float afterCompletion)
    {
        using var world = new GameWorld();
        var bone = world.Bones[0];
        world.EnterStationWith(bone);
        KnockOffEveryClump(world, bone);
        world.Station().NextBone();
        world.Run(afterCompletion);

        world.Player.AssignBones(world.Stand);
        // Outlasts both movements, so a flight that was not stopped would have pulled the bone off
        // its pair by now.
        world.Run(2.5f);

        var pair = world.Stand.Transform.Find(bone.Name)!;
        Assert.Equal(BoneSc.BoneState.attached, bone.currentState);
        Assert.Same(pair.Parent, bone.Transform.Parent);
        Assert.True(Vector3.Distance(pair.Position, bone.Transform.Position) < 1e-3f, "the bone landed off its pair");
        Assert.Equal(pair.LocalScale, bone.Transform.LocalScale);
        // The pair marks the place on the stand and must be hidden once the real bone takes it.
        Assert.False(pair.GameObject.ActiveSelf);
    }

    private static Button ExitButton(GameWorld world) => world.Manager.exitBtn!.GetComponent<Button>()!;

    /// <summary>
    /// Bursts the clumps directly instead of brushing them. The step afterwards lets the station
    /// notice and pass the bone on the table to polishing.
    /// </summary>
    private static void KnockOffEveryClump(GameWorld world, BoneSc bone)
    {
        foreach (var dust in bone.Transform.GetChild(0).Children.Select(c => c.GetComponent<DustPart>()!).ToList()) dust.Destroy();
        world.Step();
    }
}
