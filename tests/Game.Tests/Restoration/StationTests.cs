/*
 * Plays the cleaning station from clumps to finished bone and checks what the player sees at each
 * stage. Each test builds its own GameWorld, enters the station through StationSteps with one or
 * two bones, and then either calls the manager and station directly or feeds pointer input and
 * steps frames. Cleaning has two stages, brushing clumps off and then polishing the dust mask, and
 * the working flags of the two tools tell which one is on. Tests that need a known mask put it on
 * the bone before entering the station.
 */
namespace Fossa.Game.Tests.Restoration;

public sealed class StationTests
{
    [Fact]
    public void A_bone_with_four_clumps_shows_a_quarter_per_clump_then_passes_to_polishing()
    {
        // The first bone carries five clumps, so one has to go before the text can move in
        // quarters.
        using var world = new GameWorld();
        var bone = world.Bones[0];
        world.EnterStationWith(bone);
        var clumps = bone.Transform.GetChild(0);
        clumps.GetChild(0).GameObject.Destroy();
        // The destroyed clump is still the first child at this point, so the same index detaches
        // it. Left attached, it would be picked up by the loop below.
        clumps.GetChild(0).SetParent(null);
        // The shown share is measured against this total: with three of four clumps left it reads
        // 25%, where a total of five would give 40%.
        bone.dustTotal = 4;
        var texts = new List<string>();

        // The clumps are copied to a list first, so that removing them cannot disturb the
        // enumeration.
        foreach (var dust in clumps.Children.Select(c => c.GetComponent<DustPart>()!).ToList())
        {
            dust.Destroy();
            world.Step();
            texts.Add(world.Manager.percentProgress!.Value);
        }

        // The last clump never shows 100%: the text goes straight to the polishing prompt as the
        // tools change over.
        Assert.Equal(["25%\n清理土块", "50%\n清理土块", "75%\n清理土块", "打扫"], texts);
        Assert.Equal(0, bone.GetDustCount());
        Assert.False(world.Manager.clean!.working);
        Assert.True(world.Manager.polish!.working);
        Assert.Same(bone.texture, world.Manager.polish.currentBone);
    }

    /// <summary>
    /// The mask has 100 pixels, so the pixel count is also the percentage. 0 shows as 20; 80 would
    /// show as 100 but is held at 99, because the bone is not done; 81 is the first count that
    /// completes.
    /// </summary>
    [Theory]
    [InlineData(0, "20%\n清理灰尘", false)]
    [InlineData(80, "99%\n清理灰尘", false)]
    [InlineData(81, "清洁完成", true)]
    public void A_polishing_check_shows_the_share_twenty_points_ahead_below_a_hundred_and_completes_only_above_eighty(int cleanPixels, string shown, bool completes)
    {
        using var world = new GameWorld();
        var bone = world.Bones[0];
        bone.texture!.dirtMaskTextureBase = StationSteps.MaskWithClean(10, 10, cleanPixels);
        world.EnterStationWith(bone);
        // Switches to polishing with the clumps still on the bone, since only the check itself
        // matters here.
        world.Manager.ToPolishing();

        world.Station().CheckPolishing();

        Assert.Equal(shown, world.Manager.percentProgress!.Value);
        Assert.Equal(!completes, world.Manager.polish!.working);
        // Completion blackens the rest of the mask too, so 81 clean pixels end as a share of 1;
        // below that the check leaves the mask alone.
        Assert.Equal(completes ? 1f : cleanPixels / 100f, bone.texture.GetBlackAmount());
        Assert.True(world.Station().m_CleanAuidoS!.IsPlaying);
    }

    [Fact]
    public void A_finished_bone_goes_back_clean_the_next_dirty_bone_follows_and_after_the_last_the_view_leaves()
    {
        using var world = new GameWorld();
        var (first, second) = (world.Bones[0], world.Bones[1]);
        // All 16 pixels of each mask are clean, so a single check completes the bone without any
        // rubbing.
        foreach (var bone in (BoneSc[])[first, second]) bone.texture!.dirtMaskTextureBase = StationSteps.MaskWithClean(4, 4, 16);
        world.EnterStationWith(first, second);
        Assert.Same(first, world.Station().boneInTable);
        Assert.Equal(Vector3.One, world.Manager.percentBack!.LocalScale);
        world.Manager.ToPolishing();

        world.Station().CheckPolishing();
        Assert.Equal("清洁完成", world.Manager.percentProgress!.Value);
        var waited = world.SecondsUntil(() => first.currentState == BoneSc.BoneState.clean);
        GameWorldTiming.AssertAbout(0.8f, waited);
        Assert.Contains(first, world.Player.cleanedBones);
        // The time adds up from the check: about 0.8 s until the first bone counts as clean, then
        // about 0.2 s more until the second lies on the table.
        waited += world.SecondsUntil(() => world.Station().boneInTable == second);
        GameWorldTiming.AssertAbout(1f, waited);
        Assert.Equal(ProgressText.Start, world.Manager.percentProgress.Value);
        // The second bone starts again at the clump stage, although the first one left the station
        // in polishing.
        Assert.True(world.Manager.clean!.working);
        Assert.False(world.Manager.polish!.working);

        world.Run(1.2f);
        world.Manager.ToPolishing();
        world.Station().CheckPolishing();
        // Long enough for the second bone's own completion and, with no dirty bone left, for the
        // view to leave.
        world.Run(1.7f);

        Assert.Null(world.Station().boneInTable);
        Assert.Equal([first, second], world.Player.cleanedBones);
        Assert.Empty(world.Player.dirtyBones);
        Assert.False(world.Manager.rotateBone!.working);
        Assert.True(world.Player.controller!.mooving);
        Assert.Equal(Vector3.Zero, world.Manager.exitBtn!.LocalScale);
        Assert.Equal(Vector3.Zero, world.Manager.percentBack.LocalScale);
    }

    /// <summary>
    /// The same drag of 60 pixels across and 20 up is made at both heights, so only where it starts
    /// decides whether the bone turns.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(500f, false)]
    public void Only_a_drag_in_the_lower_third_of_the_screen_turns_the_bone(float height, bool turns)
    {
        using var world = new GameWorld();
        world.EnterStationWith(world.Bones[0]);
        var turning = world.Station().rotatingBone!;
        var before = turning.Rotation;

        // A frame runs after each pointer change, so that press, move and release are seen one
        // after another and the move counts as a drag.
        world.Input.PointerDown(new Vector2(200f, height));
        world.Step();
        world.Input.PointerMove(new Vector2(260f, height + 20f));
        world.Step();
        world.Input.PointerUp();
        world.Step();

        Assert.Equal(turns, MathUtil.Angle(before, turning.Rotation) > 10f);
    }

    /// <summary>
    /// The two frame rates share one expected speed per second: at 20 frames a second each step
    /// must be three times as long as at 60.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void The_brush_travels_to_the_clump_under_the_pointer_at_its_speed_and_bursts_it_once_close(int framesPerSecond)
    {
        using var world = new GameWorld();
        var bone = world.Bones[0];
        world.EnterStationWith(bone);
        var brush = world.Manager.clean!;
        // Takes a clump whose own collider is the first thing the ray meets. One hidden behind
        // another would send the brush to the wrong clump.
        var clump = bone.Transform.GetChild(0).Children.Select(c => c.GetComponent<DustPart>()!)
            .First(d => world.Engine.Physics.RaycastFromScreen(world.OnScreen(d.Transform.Position), 100f, brush.layer, out var hit) && hit.Collider == d.coll);
        var start = brush.tool!.Position;

        // A slow machine's long frames must not slow the tool down.
        world.Input.PointerDown(world.OnScreen(clump.Transform.Position));
        world.Engine.RunFrames(2, 1f / framesPerSecond);
        // If the clump had already burst, the brush would have arrived, and the distance below
        // would no longer measure its speed.
        Assert.True(clump.coll!.Enabled, $"the brush was already there, {Vector3.Distance(start, brush.pos)} away");
        var perFrame = brush.toolSpeed / framesPerSecond;
        // Of the two frames run, at least one must move the brush by a full step, and together
        // they may not exceed two steps.
        Assert.InRange(Vector3.Distance(start, brush.tool.Position), perFrame - 1e-3f, 2 * perFrame + 1e-3f);

        Assert.True(world.RunUntil(() => !clump.coll.Enabled, 3f), "The clump never burst.");
        Assert.True(Vector3.Distance(brush.tool.Position, brush.pos) < PointerTool.WorkWithin);
        world.Step();
        // One of five clumps is gone, which leaves four and shows 20%.
        Assert.Equal(4, bone.GetDustCount());
        Assert.Equal("20%\n清理土块", world.Manager.percentProgress!.Value);
        // The chunks must be handed to the physics, or they would hang in the air where the clump
        // was.
        Assert.All(clump.rbs, body => Assert.False(body.IsKinematic));

        world.Input.PointerUp();
        Assert.True(world.RunUntil(() => Vector3.Distance(brush.tool.Position, brush.initPos) <= PointerTool.ArrivedWithin, 3f));
        Assert.True(world.RunUntil(() => clump.IsDestroyed && clump.rbs.All(b => b.IsDestroyed), 12f), "The burst clump and its chunks were never removed.");
    }

    [Theory]
    [InlineData(32, "22%\n清理灰尘")]
    [InlineData(0, "20%\n清理灰尘")]
    public void The_polishing_tool_paints_the_mask_where_the_pointer_holds_it_and_checks_every_fifth_painting_frame(int size, string shown)
    {
        using var world = new GameWorld();
        var bone = world.Bones[0];
        bone.texture!.dirtMaskTextureBase = StationSteps.MaskWithClean(256, 256, 0);
        world.EnterStationWith(bone);
        // Knocking off every clump and stepping once is what turns the polisher on, as asserted
        // below.
        foreach (var dust in bone.Transform.GetChild(0).Children.Select(c => c.GetComponent<DustPart>()!).ToList()) dust.Destroy();
        world.Step();
        var polisher = world.Manager.polish!;
        polisher.size = size;
        Assert.True(polisher.working);
        // Far enough inside the mask that the whole square lands in it.
        var (point, hit) = world.PointOnBone(bone, polisher.layer, 32f / 256f);

        world.Input.PointerDown(point);
        // Stops after four painting frames, one short of a check, so the text must still be the
        // polishing prompt; the next step makes the fifth.
        Assert.True(world.RunUntil(() => polisher.waitToCheck == 4, 3f), "The tool never painted.");
        Assert.Equal("打扫", world.Manager.percentProgress!.Value);
        world.Step();

        // 32 × 32 of 256 × 256 is 1.5625 % clean, shown 20 points ahead; a square of 0 still counts its frames.
        Assert.Equal(shown, world.Manager.percentProgress.Value);
        var mask = bone.texture.dirtMaskTexture!;
        var (cx, cy) = ((int)(hit.TextureCoord.X * mask.Width), (int)(hit.TextureCoord.Y * mask.Height));
        // The texel under the ray is the middle of the painted square; with a size of 0 it stays
        // dusty.
        Assert.Equal(size > 0, mask.GetPixel32(cx, cy) == Color32.OpaqueBlack);
        // Exact equality works because 1024 / 65536 is 1/64, which a float holds without rounding.
        Assert.Equal(size * size / (256f * 256f), bone.texture.GetBlackAmount());

        // Holding still repaints the same square: the checks go on, the share stays.
        world.Step(10);
        // The counter runs on through the checks instead of starting over: 5 frames before and 10
        // now make 15.
        Assert.Equal(15, polisher.waitToCheck);
        Assert.Equal(size * size / (256f * 256f), bone.texture.GetBlackAmount());
        Assert.Equal(shown, world.Manager.percentProgress.Value);
    }
}
