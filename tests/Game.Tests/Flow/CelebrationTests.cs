/*
 * Plays big moments of the game in a complete GameWorld and checks the feedback the player gets:
 * the win banner, dust and camera shake, sparkles, coin flashes and pickup glows. A test builds a
 * world, triggers the event through the manager, the player or the station, then advances the
 * clock with Step, Run or RunUntil. Bursts are looked up soon after their event, while poses and
 * scales are compared once time has passed. Worlds are disposed with their test, so nothing
 * carries over.
 */
using Fossa.Game.Tests.Restoration;

namespace Fossa.Game.Tests.Flow;

public sealed class CelebrationTests
{
    [Fact]
    public void A_won_level_shows_its_banner_with_the_payout_tally_and_confetti_and_the_next_button_below_the_exhibit()
    {
        using var world = new GameWorld(prefs => prefs.SetInt(ProgressKeys.Coins, 15));
        world.Step();
        var manager = world.Manager;
        manager.SkeletonComplete();

        Assert.True(world.RunUntil(() => world.Prefs.GetInt(ProgressKeys.Level) == 2, 30f), "The level was never won.");
        // Looked up as soon as the win is saved, before the three seconds the banner is given to
        // reach full scale.
        Assert.Contains(world.Engine.FindObjectsOfType<UiBurst>(), b => b.Transform.Parent == manager.winBanner!.Parent);
        world.Run(3f);

        Assert.Equal(Vector3.One, manager.winBanner!.LocalScale);
        Assert.Equal("+60", manager.winTally!.Value);
        // The saved 15 plus the payout of 60.
        Assert.Equal(75, manager.coins);
        var exhibit = world.OnScreen(manager.posMusuemSkeleton!.Position);
        var next = manager.nextBtn!.GetComponent<Button>()!.RectTransform.ScreenRect;
        // Screen Y grows upward, so the button is below when its top edge is under the exhibit's
        // point.
        Assert.True(next.YMax < exhibit.Y, $"The next button ({next}) reaches over the exhibit at {exhibit}.");
    }

    [Fact]
    public void An_axe_hit_raises_dust_and_shakes_the_camera_off_its_pose_for_a_moment()
    {
        using var world = new GameWorld();
        world.Step();
        var player = world.Player;
        var camera = world.Engine.Rendering.MainCamera!.Transform;
        var pose = camera.LocalPosition;
        var piece = world.Engine.FindObjectsOfType<DigGroundPart>()[0];
        // Hands the piece over directly, so the hit has ground to strike without walking there.
        player.dig!.AddGround(piece);

        // The method is found by its name at run time, so renaming DigGround breaks this without a
        // compile error.
        player.GameObject.SendMessage("DigGround");
        world.Step();

        Assert.Contains(world.Engine.FindObjectsOfType<WorldBurst>(), b => b.Name.StartsWith("Dust", StringComparison.Ordinal));
        Assert.NotEqual(pose, camera.LocalPosition);
        world.Run(1f);
        Assert.Equal(pose, camera.LocalPosition);
        Assert.Empty(world.Engine.FindObjectsOfType<WorldBurst>());
    }

    [Fact]
    public void A_finished_bone_sparkles_and_a_coin_flashes_at_the_counter()
    {
        using var world = new GameWorld();
        var bone = world.Bones[0];
        world.EnterStationWith(bone);
        world.Manager.ToPolishing();
        bone.texture!.PaintAll();

        // Painting alone is not the end of the work: this check is asked to notice that the bone
        // is finished.
        world.Station().CheckPolishing();
        world.Manager.coins += 1;
        world.Step();

        Assert.Contains(world.Engine.FindObjectsOfType<WorldBurst>(), b => b.Name.StartsWith("Sparkle", StringComparison.Ordinal));
        Assert.Contains(world.Engine.FindObjectsOfType<UiBurst>(), b => b.Transform.Parent == world.Manager.coinsTxt!.Transform.Parent);
    }

    public static TheoryData<string> Flashes() => ["bone", "backpack"];

    /// <summary>A flash adds its glow to the lit colour: it must keep a hue instead of washing out to white.</summary>
    [Theory]
    [MemberData(nameof(Flashes))]
    public void A_pickup_flash_keeps_a_colour(string what)
    {
        using var world = new GameWorld();
        var (lit, glow) = what == "bone"
            ? (Palette.BoneDirt, world.Bones[0].highlight)
            : (Palette.Pack, world.Player.backpackHughlightColor);

        // Channels are capped at 1 as on screen. A sum of (1.3, 0.7, 0.4) shows as (1, 0.7, 0.4):
        // its lowest channel is under 0.8 and its spread is 0.6, so it passes.
        var (r, g, b) = (MathF.Min(1f, lit.R + glow.R), MathF.Min(1f, lit.G + glow.G), MathF.Min(1f, lit.B + glow.B));

        Assert.True(MathF.Min(r, MathF.Min(g, b)) < 0.8f, $"The {what} flashes white.");
        Assert.True(MathF.Max(r, MathF.Max(g, b)) - MathF.Min(r, MathF.Min(g, b)) > 0.2f, $"The {what} flash is grey.");
    }
}
