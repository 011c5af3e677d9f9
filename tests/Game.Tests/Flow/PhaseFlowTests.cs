/*
 * Checks the passages between phases of play: leaving the cleaning station, the flight to the
 * museum, a win followed by the next level, and the progress bar filling up. The two station tests
 * start from AtTheStation, call ToIdlePos and then measure frame by frame. The others call the
 * manager or the player directly and read the camera rig, the saved preferences and the HUD. A
 * frame is 1/60 s, so frame counts stand for times: 90 frames are 1.5 s.
 */
using static Fossa.Game.Tests.GameWorldTiming;

namespace Fossa.Game.Tests.Flow;

public sealed class PhaseFlowTests
{
    [Fact]
    public void Leaving_the_station_the_camera_closes_on_a_digger_who_walks_off_at_once()
    {
        using var world = AtTheStation(540, 960);
        var rig = world.Rig;

        world.Manager.ToIdlePos();
        // Towards the camera: the way out of the picture is the bottom edge, under the joystick.
        world.Input.KeyDown(Key.S);
        var stick = world.Player.controller!.joystick!.Ring.ScreenRect;
        // Starting at infinity lets the first frame set the gap, whatever the distance is.
        var gap = float.PositiveInfinity;
        for (var frame = 0; frame < 90; frame++)
        {
            world.Step();
            // The gap is measured to the spot the rig steers for, the digger's position plus the
            // offset. It may shrink or hold but not grow, apart from 1e-4 for rounding.
            var now = Vector3.Distance(rig.Transform.Position, world.Player.Transform.Position + rig.offset);
            Assert.True(now <= gap + 1e-4f, $"the gap grew from {gap} to {now} at frame {frame}");
            gap = now;
            // For the first half second only the gap counts; from frame 30 on the digger must also
            // be inside the picture and outside the joystick's ring.
            if (frame < 30) continue;
            var seen = world.Engine.Rendering.MainCamera!.WorldToScreenPoint(world.Player.Transform.Position);
            var at = new Vector2(seen.X, seen.Y);
            Assert.True(at.X is > 0f and < 540f && at.Y is > 0f and < 960f && !stick.Contains(at), $"the digger is at {at}, {frame} frames after leaving");
        }
        // The rig reads the digger's pose before the physics step moves him on: a step or two of walking on top.
        Assert.True(gap <= rig.maxLag + 0.25f, $"1.5 s after leaving the camera still trails {gap} behind");
        // Closing the distance is not enough: the view must also have turned back to its initial
        // rotation.
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(rig.initRot), rig.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void Leaving_the_station_the_joystick_fades_in_so_the_digger_passing_under_it_stays_in_sight(int width, int height)
    {
        using var world = AtTheStation(width, height);
        var stick = world.Player.controller!.joystick!;
        var ring = stick.Ring.GetComponent<Image>()!;

        world.Manager.ToIdlePos();
        // Walking off at once, towards the camera, takes him through the ring while the view swings back.
        world.Input.KeyDown(Key.S);
        // Counts the frames that were really checked, so the test cannot pass just because the
        // digger missed the ring.
        var framesUnder = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step();
            var seen = world.Engine.Rendering.MainCamera!.WorldToScreenPoint(world.Player.Transform.Position);
            if (!stick.Ring.ScreenRect.Contains(new Vector2(seen.X, seen.Y))) continue;
            framesUnder++;
            Assert.True(ring.Color.A < 0.25f, $"the ring is drawn at {ring.Color.A:0.00} of its strength over the digger, {frame} frames after leaving");
        }
        Assert.True(framesUnder > 0, "the digger never passed under the joystick");
        // With the 60 frames above this makes 1.5 s after leaving, by which time the ring must be
        // fully opaque.
        world.Run(0.5f);
        Assert.Equal(1f, ring.Color.A);
    }

    /// <summary>
    /// Sets up the station pose by hand instead of playing up to it: camera at the station's
    /// viewpoint, digger at his waiting place with his controller switched off. The caller owns the
    /// returned world and must dispose it.
    /// </summary>
    private static GameWorld AtTheStation(int width, int height)
    {
        var world = new GameWorld();
        // The screen size is set before a step, so the layout can follow it before anything is
        // measured.
        world.Input.ScreenSize = new Vector2(width, height);
        world.Step();
        var station = world.Manager.cleanPlace!;
        var rig = world.Rig;
        // Following goes off before the rig is moved, or the next step could pull it away from the
        // station again.
        rig.isFollowing = false;
        rig.Transform.Position = station.camPos!.Position;
        rig.Transform.EulerAngles = station.camPos.EulerAngles;
        world.Player.controller!.rb!.Position = station.playerWaitPos!.Position;
        world.Player.controller.SetState(false);
        world.Step();
        return world;
    }

    [Fact]
    public void The_skeleton_complete_sequence_parks_the_camera_flies_it_to_the_museum_and_then_trails_the_skeleton()
    {
        using var world = new GameWorld();
        world.Step();
        var manager = world.Manager;
        var rig = world.Rig;

        manager.SkeletonComplete();

        // The two waits run one after the other: about 1 s until the camera stops following, then
        // about 2.2 s more until it follows again, 3.2 s in all.
        AssertAbout(1f, world.SecondsUntil(() => !rig.isFollowing));
        Assert.False(world.Player.controller!.joystick!.GameObject.ActiveSelf);
        AssertAbout(2.2f, world.SecondsUntil(() => rig.isFollowing));
        // Checked in the very frame following resumes, before the rig has had time to trail away
        // from the museum viewpoint.
        Assert.True(Vector3.Distance(manager.camMusuemPos!.Position, rig.Transform.Position) < 1e-3f);
        Assert.Same(world.Stand.Transform, rig.following);
        Assert.False(world.Player.controller.mooving);
    }

    [Fact]
    public void Winning_raises_the_saved_level_at_once_and_the_next_load_picks_anew()
    {
        using var world = new GameWorld();
        world.Step();

        world.Manager.Won();

        // The win itself saves Level 2 and sets prevLevel to -1, which leaves the choice to the
        // next load. That load then stores 1, the zero-based index of level02.
        Assert.Equal(2, world.Prefs.GetInt("Level"));
        Assert.Equal(-1, world.Prefs.GetInt("prevLevel"));
        world.Manager.NextLevel();
        world.Step(2);
        Assert.Equal(1, world.Prefs.GetInt("prevLevel"));
        Assert.Equal("关卡02", world.Engine.Find("LevelTxt")!.GetComponent<Text>()!.Value);
        Assert.NotNull(world.Engine.Find("Level level02"));
        Assert.Null(world.Engine.Find("Level level01"));
    }

    /// <summary>
    /// One case for each level the catalog loads from the assets folder, numbered from 0, so an
    /// added level is tested without a change here.
    /// </summary>
    public static TheoryData<int> ShippedLevels =>
        [.. Enumerable.Range(0, LevelCatalog.LoadAll(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), new Log()).Count)];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_progress_bar_starts_one_width_left_and_is_full_exactly_when_the_level_last_bone_is_picked_up(int level)
    {
        // Level counts from 1 and prevLevel from 0, so index 0 is seeded as Level 1 and prevLevel
        // 0; together they make the world open exactly the level under test.
        using var world = new GameWorld(prefs =>
        {
            prefs.SetInt("FirstTime", 1);
            prefs.SetInt("Level", level + 1);
            prefs.SetInt("prevLevel", level);
        });
        world.Step(10);
        var bar = world.Manager.progressBar!;
        var width = bar.SizeDelta.X;
        // The bar fills by sliding: at minus its own width it is empty, at 0 it is full.
        Assert.Equal(-width, bar.AnchoredPosition.X);

        // With all bones but the last, a bar 200 wide must stand between -180 and -10. A level
        // needs at least two bones for this, since with one nothing is collected here and the bar
        // stays at -200.
        foreach (var bone in world.Bones.SkipLast(1)) world.Player.CollectBone(bone);
        world.Run(0.2f);
        Assert.InRange(bar.AnchoredPosition.X, -width * 0.9f, -width * 0.05f);

        world.Player.CollectBone(world.Bones[^1]);
        world.Run(0.2f);
        Assert.Equal(0f, bar.AnchoredPosition.X, 3);
    }
}
