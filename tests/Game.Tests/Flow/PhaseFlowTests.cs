using static Fossa.Game.Tests.GameWorldTiming;

namespace Fossa.Game.Tests.Flow;

public sealed class PhaseFlowTests
{
    [Fact]
    public void Returning_to_the_site_trails_the_player_again_only_after_the_return_move()
    {
        using var world = new GameWorld();
        world.Step();
        var manager = world.Manager;
        var rig = world.Rig;
        manager.lastCamPos = rig.Transform.Position;
        rig.isFollowing = false;
        rig.Transform.Position += new Vector3(6f, 0f, 4f);
        rig.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        world.Player.controller!.SetState(false);

        manager.ToIdlePos();

        Assert.True(world.Player.controller.mooving);
        Assert.True(world.Player.controller.joystick!.GameObject.ActiveSelf);
        world.Run(1.4f);
        Assert.False(rig.isFollowing);
        AssertAbout(0.1f, world.SecondsUntil(() => rig.isFollowing));
        Assert.True(Vector3.Distance(manager.lastCamPos, rig.Transform.Position) < 1e-3f);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(rig.initRot), rig.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void The_skeleton_complete_sequence_parks_the_camera_flies_it_to_the_museum_and_then_trails_the_skeleton()
    {
        using var world = new GameWorld();
        world.Step();
        var manager = world.Manager;
        var rig = world.Rig;

        manager.SkeletonComplete();

        AssertAbout(1f, world.SecondsUntil(() => !rig.isFollowing));
        Assert.False(world.Player.controller!.joystick!.GameObject.ActiveSelf);
        AssertAbout(2.2f, world.SecondsUntil(() => rig.isFollowing));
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

        Assert.Equal(2, world.Prefs.GetInt("Level"));
        Assert.Equal(-1, world.Prefs.GetInt("prevLevel"));
        world.Manager.NextLevel();
        world.Step(2);
        Assert.Equal(1, world.Prefs.GetInt("prevLevel"));
        Assert.Equal("关卡02", world.Engine.Find("LevelTxt")!.GetComponent<Text>()!.Value);
        Assert.NotNull(world.Engine.Find("Level level02"));
        Assert.Null(world.Engine.Find("Level level01"));
    }

    public static TheoryData<int> ShippedLevels =>
        [.. Enumerable.Range(0, LevelCatalog.LoadAll(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), new Log()).Count)];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_progress_bar_starts_one_width_left_and_is_full_exactly_when_the_level_last_bone_is_picked_up(int level)
    {
        using var world = new GameWorld(prefs =>
        {
            prefs.SetInt("FirstTime", 1);
            prefs.SetInt("Level", level + 1);
            prefs.SetInt("prevLevel", level);
        });
        world.Step(10);
        var bar = world.Manager.progressBar!;
        var width = bar.SizeDelta.X;
        Assert.Equal(-width, bar.AnchoredPosition.X);

        foreach (var bone in world.Bones.SkipLast(1)) world.Player.CollectBone(bone);
        world.Run(0.2f);
        Assert.InRange(bar.AnchoredPosition.X, -width * 0.9f, -width * 0.05f);

        world.Player.CollectBone(world.Bones[^1]);
        world.Run(0.2f);
        Assert.Equal(0f, bar.AnchoredPosition.X, 3);
    }
}
