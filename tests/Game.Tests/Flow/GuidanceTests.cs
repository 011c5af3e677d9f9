/*
 * Checks how the player is told what to do next: the objective line, the arrow and marker, the
 * one-time hints and the labels drawn over pads. The guidance tests move the game on through the
 * player, manager and station, step the world, then read what Guide shows. The label tests place
 * the digger's body, wait for the camera to follow, and compare the label with the pad text's
 * projected screen position. AssertLeadsTo holds the shared check that line, goal, marker and
 * arrow agree.
 */
using Parvicore;

namespace Fossa.Game.Tests.Flow;

public sealed class GuidanceTests
{
    [Fact]
    public void On_the_first_level_the_line_and_the_arrow_lead_to_the_bones_then_the_station_then_the_stand()
    {
        using var world = new GameWorld();
        var guide = Guide.instance!;
        world.Step();
        AssertLeadsTo(world, GuideTexts.FindBones, NearestBone(world));

        foreach (var bone in world.Bones) world.Player.CollectBone(bone);
        world.Run(1f);
        AssertLeadsTo(world, GuideTexts.ToStation, world.Manager.cleanPlace!.quadUI!.Transform.Position);

        world.Manager.ToCleanPos();
        world.Step();
        Assert.Equal(GuideTexts.Brush, guide.objective!.Value);
        // Inside the station the work is on the table, so there is no place to point at.
        Assert.False(guide.arrow!.GameObject.ActiveSelf);
        world.Manager.ToPolishing();
        world.Step();
        Assert.Equal(GuideTexts.Polish, guide.objective.Value);
        Assert.Equal(GuideTexts.TurnBone, guide.hint!.Value);

        world.Manager.ToIdlePos();
        // The copy keeps the loop valid even if cleaning a bone changes the collection being
        // walked.
        foreach (var bone in world.Bones.ToList()) world.Player.BoneCleaned(bone);
        world.Run(1.6f);
        AssertLeadsTo(world, GuideTexts.ToStand, world.Stand.Transform.Position);
    }

    [Fact]
    public void A_finished_bone_resting_on_the_table_asks_for_nothing_until_the_next_bone_is_laid()
    {
        using var world = new GameWorld();
        var objective = Guide.instance!.objective!;
        world.Player.CollectBone(world.Bones[0]);
        // A second bone is needed so that there is a next one to lay on the table.
        world.Player.CollectBone(world.Bones[1]);
        world.Run(1f);
        world.Manager.ToCleanPos();
        world.Manager.ToPolishing();
        world.Step();
        Assert.Equal(GuideTexts.Polish, objective.Value);

        var station = world.Manager.cleanPlace!;
        station.boneInTable!.texture!.PaintAll();
        station.CheckPolishing();
        world.Step();
        Assert.Equal(ProgressText.Done, world.Manager.percentProgress!.Value);
        // The bone is done but still on the table, so the line must hide rather than go on asking
        // for polishing.
        Assert.False(objective.IsActiveAndEnabled);

        // Tied to the station's own delay, so the test follows if that constant changes.
        world.Run(CleanPlace.NextBoneDelay + 0.2f);
        Assert.Equal(GuideTexts.Brush, objective.Value);
        Assert.True(objective.IsActiveAndEnabled);
    }

    [Fact]
    public void Later_levels_keep_the_line_but_point_no_arrow()
    {
        using var world = new GameWorld(prefs =>
        {
            // Marks the save as already begun, since a first run writes its own starting values,
            // the level among them.
            prefs.SetInt(ProgressKeys.FirstTime, 1);
            prefs.SetInt(ProgressKeys.Level, 2);
        });
        world.Step();

        Assert.Equal(GuideTexts.FindBones, Guide.instance!.objective!.Value);
        Assert.False(Guide.instance.arrow!.GameObject.ActiveSelf);
        Assert.False(Guide.instance.marker!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_icon_state_is_explained_the_first_time_it_shows_and_the_line_goes_away()
    {
        using var world = new GameWorld();
        var hint = Guide.instance!.hint!;
        var (first, second) = (world.Bones[0], world.Bones[1]);

        world.Player.CollectBone(first);
        world.Run(1f);
        Assert.Equal(GuideTexts.IconDirty, hint.Value);
        Assert.True(hint.IsActiveAndEnabled);

        // A second has already passed since the pickup, so a full HintSeconds more takes the hint
        // past its end.
        world.Run(Guide.HintSeconds);
        Assert.False(hint.GameObject.ActiveInHierarchy);
        world.Player.CollectBone(second);
        world.Run(1f);
        // The second bone is dirty too, and that state has been explained, so no hint may return.
        Assert.False(hint.GameObject.ActiveInHierarchy);

        // The state is set by hand to skip the station, so the manager has to be told through
        // UpdateState.
        first.currentState = BoneSc.BoneState.clean;
        BonesManager.instance!.UpdateState(first);
        world.Step();
        Assert.Equal(GuideTexts.IconClean, hint.Value);
        Assert.True(hint.IsActiveAndEnabled);
    }

    [Fact]
    public void A_pad_label_shows_its_words_over_the_pad_where_the_camera_sees_it()
    {
        using var world = new GameWorld();
        var pad = world.Manager.upgradeSystem!.quadUI!;
        world.Player.controller!.rb!.Position = pad.Transform.Position + new Vector3(0f, 0f, 2.5f);
        // Gives the camera time to follow the digger to the new place before anything is
        // projected.
        world.Run(4f);

        var label = world.Engine.FindObjectsOfType<WorldLabel>().Single(l => l.source == pad.text);
        var screen = world.Engine.Rendering.MainCamera!.WorldToScreenPoint(pad.text!.Transform.Position);

        Assert.Equal("升级", label.label!.Value);
        Assert.True(label.label.IsActiveAndEnabled);
        Assert.True(label.label.RectTransform.ScreenRect.Contains(new Vector2(screen.X, screen.Y)));
        // The label must take over the pad text's colour as well as its words, here within one
        // step.
        pad.Highlight(true);
        world.Step();
        Assert.Equal(pad.text.Color, label.label.Color);

        // Walked away until the pad slips past the window's edge, the label goes rather than hang off it.
        world.Player.controller.rb.Position = new Vector3(-11f, 0f, -6f);
        world.Run(4f);
        Assert.False(label.label.IsActiveAndEnabled);
    }

    [Fact]
    public void A_pad_near_the_window_edge_keeps_its_label_while_the_word_fits()
    {
        using var world = new GameWorld();
        var pad = world.Manager.upgradeSystem!.quadUI!;
        var label = world.Engine.FindObjectsOfType<WorldLabel>().Single(l => l.source == pad.text).label!;
        var near = pad.Transform.Position + new Vector3(0f, 0f, 2.5f);
        // Puts the digger at a spot, waits for the camera to settle and returns the screen X of
        // the pad's word. The digger stays there, so the last call decides the view being tested.
        float WordXWithPlayerAt(Vector3 at)
        {
            world.Player.controller!.rb!.Position = at;
            world.Run(4f);
            return world.Engine.Rendering.MainCamera!.WorldToScreenPoint(pad.text!.Transform.Position).X;
        }

        // Two looks give how far the word slides per metre walked; walk so that the word's middle is 40 px from the left edge.
        var (x0, x1) = (WordXWithPlayerAt(near), WordXWithPlayerAt(near + Vector3.UnitX));
        // With x0 = 200 and x1 = 160 the word slides -40 px per metre, so (40 - 200) / -40 = 4
        // metres along X brings it to 40 px.
        var x = WordXWithPlayerAt(near + Vector3.UnitX * ((40f - x0) / (x1 - x0)));

        // The walk is a straight-line estimate from two looks, so 5 px either way is accepted.
        Assert.InRange(x, 35f, 45f);
        Assert.True(label.IsActiveAndEnabled, $"the word at {x} px went although it fits");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 1024)]
    public void A_pad_label_never_shows_under_the_hud_or_the_guide_lines(int width, int height)
    {
        using var world = new GameWorld();
        world.Input.ScreenSize = new Vector2(width, height);
        var pad = world.Manager.cleanPlace!.quadUI!;
        var label = world.Engine.FindObjectsOfType<WorldLabel>().Single(l => l.source == pad.text);
        string[] names = ["TopBar", SettingsPanelBuilder.GearName, HudBuilder.IconRowName, "ObjectiveBar", "HintBar"];
        // A name that is not found on the canvas throws here, so a renamed bar cannot silently
        // drop out of the check.
        var covers = names.Select(name => label.canvas!.Transform.Find(name)!.GetComponent<RectTransform>()!).ToList();
        // Remembers which covers the pad really passed under; without it the test could pass with
        // the pad never near them.
        var underCover = new HashSet<string>();
        // The digger walks past the pad and away from it, so that the pad crosses the view from the bottom to the top bar.
        for (var z = 5f; z >= -13f; z -= 1f)
        {
            // Three columns for 19 rows, z from 5 down to -13, give 57 standing places, with two
            // seconds at each for the camera.
            foreach (var x in (ReadOnlySpan<float>)[0f, 4.5f, 9f])
            {
                world.Player.controller!.rb!.Position = new Vector3(x, 0f, z);
                world.Run(2f);
                var screen = world.Engine.Rendering.MainCamera!.WorldToScreenPoint(pad.text!.Transform.Position);
                var rect = label.label!.RectTransform.ScreenRect;
                foreach (var cover in covers)
                {
                    // A bar that is hidden covers nothing at this moment.
                    if (!cover.GameObject.ActiveInHierarchy) continue;
                    var over = cover.ScreenRect;
                    // Recorded from the pad's own screen point, so it counts even when the label
                    // has rightly hidden itself.
                    if (over.Contains(new Vector2(screen.X, screen.Y))) underCover.Add(cover.GameObject.Name);
                    // The comparisons are strict, so rectangles that merely touch do not overlap:
                    // a bar ending at X = 100 and a label starting at 100 pass.
                    var overlaps = over.X < rect.XMax && rect.X < over.XMax && over.Y < rect.YMax && rect.Y < over.YMax;
                    Assert.False(label.label.IsActiveAndEnabled && overlaps, $"the label at {rect} shows under {cover.GameObject.Name} {over} with the digger at ({x}, {z})");
                }
            }
        }
        Assert.True(underCover.Count > 0, "the pad never came under the interface");
        // The tall window alone is required to bring the pad under the objective bar.
        if (height > width) Assert.Contains("ObjectiveBar", underCover);
    }

    private static void AssertLeadsTo(GameWorld world, string line, Vector3 goal)
    {
        var guide = Guide.instance!;
        Assert.Equal(line, guide.objective!.Value);
        Assert.Equal(goal, guide.Goal);
        Assert.True(guide.marker!.GameObject.ActiveSelf);
        var toGoal = goal - world.Player.Transform.Position;
        // Height is dropped so that the direction is compared along the ground.
        toGoal.Y = 0f;
        Assert.True(guide.arrow!.GameObject.ActiveSelf);
        // A dot product over 0.99 means within about 8 degrees. The digger must not stand right on
        // the goal, as a zero vector has no direction and the check would fail.
        Assert.True(Vector3.Dot(Vector3.Normalize(toGoal), guide.arrow.Forward) > 0.99f, "The arrow does not point at the goal.");
    }

    private static Vector3 NearestBone(GameWorld world)
    {
        var at = world.Player.Transform.Position;
        // First throws on an empty sequence, so this needs a world that still has bones.
        return world.Bones.OrderBy(b => Vector3.Distance(at, b.Transform.Position)).First().Transform.Position;
    }
}
