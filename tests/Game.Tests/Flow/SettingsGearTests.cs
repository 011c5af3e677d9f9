using Parvicore;

namespace Fossa.Game.Tests.Flow;

public sealed class SettingsGearTests
{
    [Fact]
    public void The_gear_sits_clear_of_the_other_hud_elements_and_a_tap_on_it_opens_the_settings_panel()
    {
        using var world = new GameWorld();
        world.Run(1f);
        var gear = world.Engine.Find(SettingsPanelBuilder.GearName)!.GetComponent<Button>()!.RectTransform.ScreenRect;

        foreach (var name in (string[])["CoinFrame", "LevelTxt", "WatchAD", "ProgressTrack", "BoneIcons", "Joystick"])
        {
            var other = world.Engine.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(gear, other), $"the gear {gear} overlaps {name} {other}");
        }
        Assert.Null(world.Engine.Find(SettingsPanelBuilder.PanelName));

        world.Input.PointerDown(gear.Center);
        world.Step();
        world.Input.PointerUp();
        world.Step();

        Assert.NotNull(world.Engine.Find(SettingsPanelBuilder.PanelName));
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
