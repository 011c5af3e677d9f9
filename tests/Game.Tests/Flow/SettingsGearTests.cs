/*
 * Lays out the HUD at three screen sizes with a full row of bone icons, checks that the settings
 * gear's screen rectangle meets none of the other elements, and then presses the gear's centre to
 * see the settings open.
 */
using Parvicore;

namespace Fossa.Game.Tests.Flow;

public sealed class SettingsGearTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(480, 960)]
    [InlineData(1920, 1080)]
    public void The_gear_sits_clear_of_the_other_hud_elements_and_a_tap_on_it_opens_the_settings_panel(int width, int height)
    {
        using var world = new GameWorld();
        world.Input.ScreenSize = new Vector2(width, height);
        FillTheIconRowWithAttachedBones(world, 9);
        world.Run(1f);
        var gear = world.Engine.Find(SettingsPanelBuilder.GearName)!.GetComponent<Button>()!.RectTransform.ScreenRect;

        foreach (var name in (string[])["CoinFrame", "LevelTxt", "WatchAD", "ProgressTrack", "BoneIcons", "Joystick"])
        {
            var other = world.Engine.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(gear, other), $"the gear {gear} overlaps {name} {other}");
        }
        // The row's parts are checked one by one as well, because the ticks reach beyond the icons
        // they belong to.
        foreach (var part in world.Engine.Find(HudBuilder.IconRowName)!.GetComponentsInChildren<RectTransform>())
            Assert.False(Overlap(gear, part.ScreenRect), $"the gear {gear} overlaps {part.GameObject.Name} {part.ScreenRect}");
        // The panel must be absent first, so that finding it later is the tap's doing.
        Assert.Null(world.Engine.Find(SettingsPanelBuilder.PanelName));

        world.Input.PointerDown(gear.Center);
        world.Step();
        world.Input.PointerUp();
        world.Step();

        Assert.NotNull(world.Engine.Find(SettingsPanelBuilder.PanelName));
    }

    /// <summary>The widest row a level has, each icon showing the tick that pokes out of its corner.</summary>
    private static void FillTheIconRowWithAttachedBones(GameWorld world, int icons)
    {
        var bones = BonesManager.instance!;
        // Counts on from the icons already there: a level with 4 gets 5 more, one with 9 or more
        // gets none.
        for (var i = bones.parent!.ChildCount; i < icons; i++) world.Engine.Instantiate(bones.boneUIObj!, bones.parent);
        foreach (var icon in bones.parent.Children) icon.GetChild(0).LocalScale = Vector3.One;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at 10
    /// and one starting at 10 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
