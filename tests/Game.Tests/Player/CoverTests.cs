/*
 * Tests that the curfew panel stops walking by keyboard, with a second case that proves the same
 * key does walk the digger when no panel is shown.
 */
using Parvicore.Antiaddiction;

namespace Fossa.Game.Tests.Player;

public sealed class CoverTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_curfew_notice_over_the_game_stops_keyboard_walking_too(bool shown)
    {
        using var world = new GameWorld();
        AntiaddictionResources.Register(world.Engine.Resources);
        var canvas = world.Engine.Instantiate(world.Engine.Resources.Load<Prefab>(AntiaddictionComponent.UiPath + AntiaddictionComponent.UiRoot)!);
        // The canvas is there in both cases and only the curfew panel differs, so the canvas alone
        // can't explain a digger who stands still.
        foreach (var panel in canvas.Transform.Children) panel.GameObject.SetActive(shown && panel.Name == "Panel_Curfew");
        world.Run(1f);
        var start = world.Player.Transform.Position;

        world.Input.KeyDown(Key.W);
        world.Run(1f);
        world.Input.KeyUp(Key.W);

        var walked = Vector3.Distance(start, world.Player.Transform.Position);
        if (shown) Assert.True(walked < 0.01f, $"the digger walked {walked} m under the notice");
        else Assert.True(walked > 1f, $"the digger walked only {walked} m with nothing over the game");
    }
}
