/*
 * Drives the pause panel and the replay question with key presses and taps in a headless game
 * world, then checks which panel is up, whether the game's clock runs and whether a scene load was
 * asked for. Each test builds its own world and lets it run for a second before the first key.
 * PressKey and Tap step frames themselves, while KeyDown and KeyUp take effect only with the next
 * Step or Run.
 */
using Parvicore;

namespace Fossa.Game.Tests.Flow;

public sealed class PausePanelTests
{
    /// <summary>
    /// Finds the button by object names, as a child of the panel's "Window", so the panel must be
    /// open: a missing one ends the test with a null reference.
    /// </summary>
    private static void Tap(GameWorld world, string panel, string button) =>
        world.Tap(world.Engine.Find(panel)!.Transform.Find("Window")!.Find(button)!.GetComponent<Button>()!);

    [Fact]
    public void Escape_stops_the_games_time_under_the_pause_panel_and_escape_again_lets_it_run_on()
    {
        using var world = new GameWorld();
        world.Run(1f);
        var menu = world.Engine.FindObjectOfType<PauseMenu>()!;

        world.PressKey(Key.Escape);
        // Position and clock are read after the pausing key, so the frames that PressKey steps do
        // not count against the comparison below.
        var start = world.Player.Transform.Position;
        var clock = world.Engine.Time.CurrentTime;
        // W is held through the pause because a digger nobody steers would stand still anyway and
        // prove nothing.
        world.Input.KeyDown(Key.W);
        world.Run(1f);

        Assert.True(menu.IsPaused);
        Assert.Equal(clock, world.Engine.Time.CurrentTime);
        Assert.Equal(start, world.Player.Transform.Position);
        // The window must reach full scale with the clock stopped; an opening that waited on game
        // time would never get there.
        Assert.Equal(1f, world.Engine.Find(PausePanelsBuilder.PauseName)!.Transform.Find("Window")!.LocalScale.X, 3);

        world.Input.KeyUp(Key.W);
        world.PressKey(Key.Escape);
        world.Input.KeyDown(Key.W);
        world.Run(0.5f);

        Assert.False(menu.IsPaused);
        Assert.True(world.Engine.Time.CurrentTime > clock);
        Assert.NotEqual(start, world.Player.Transform.Position);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_over_itself_resumes_and_quits()
    {
        using var world = new GameWorld();
        world.Run(1f);
        var menu = world.Engine.FindObjectOfType<PauseMenu>()!;

        world.PressKey(Key.Escape);
        Tap(world, PausePanelsBuilder.PauseName, "Settings");
        Assert.NotNull(world.Engine.Find(SettingsPanelBuilder.PanelName));

        // One Escape may close only the topmost panel, so the game must still be paused once the
        // settings have gone.
        world.PressKey(Key.Escape);
        Assert.Null(world.Engine.Find(SettingsPanelBuilder.PanelName));
        Assert.True(menu.IsPaused, "Escape closed the settings and the pause panel at once");

        Tap(world, PausePanelsBuilder.PauseName, "Resume");
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(world.Engine.Application.IsQuitting);

        world.PressKey(Key.Escape);
        Tap(world, PausePanelsBuilder.PauseName, "Quit");
        Assert.True(world.Engine.Application.IsQuitting);
    }

    [Fact]
    public void Escape_and_R_open_nothing_beneath_an_advertisement_and_work_again_once_it_has_gone()
    {
        using var world = new GameWorld();
        world.Run(1f);
        var menu = world.Engine.FindObjectOfType<PauseMenu>()!;
        // A black panel on its own canvas plays the advertisement, so no video has to be shown.
        var advertisement = UiBuilder.Canvas(world.Engine, "Video", 32000);
        UiBuilder.Panel(advertisement.Transform, "Dim", Color.Black, Vector2.Zero, Vector2.One);
        world.Run(0.1f);

        world.PressKey(Key.Escape);
        world.PressKey(Key.R);
        Assert.False(menu.IsPaused);
        Assert.Null(world.Engine.Find(PausePanelsBuilder.ConfirmName));

        // The same key in the same world must pause again now, which shows that the canvas alone
        // held it back.
        advertisement.Destroy();
        world.Run(0.1f);
        world.PressKey(Key.Escape);
        Assert.True(menu.IsPaused);
    }

    [Fact]
    public void R_asks_before_it_throws_the_level_away_and_only_yes_replays()
    {
        using var world = new GameWorld();
        var loads = 0;
        // A replay loads build index 0, so a callback registered there counts replays.
        world.Engine.Scenes.Register(0, "Launcher", _ => loads++);
        world.Run(1f);

        world.PressKey(Key.Tab);
        world.PressKey(Key.R);
        Assert.NotNull(world.Engine.Find(PausePanelsBuilder.ConfirmName));
        // The focus must lie on the answer that keeps the level.
        Assert.Equal("No", (world.Engine.UI.EventSystem!.Selected as Button)?.Name);
        Tap(world, PausePanelsBuilder.ConfirmName, "No");
        world.PressKey(Key.R);
        world.PressKey(Key.Escape);
        Assert.Null(world.Engine.Find(PausePanelsBuilder.ConfirmName));
        Assert.False(world.Engine.FindObjectOfType<PauseMenu>()!.IsPaused, "the Escape that closed the question also paused");
        Assert.Equal(0, loads);

        world.PressKey(Key.R);
        Tap(world, PausePanelsBuilder.ConfirmName, "Yes");
        // One more frame lets the requested load run before it is counted.
        world.Step();
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Escape_and_R_caught_in_one_frame_close_the_question_without_replaying()
    {
        using var world = new GameWorld();
        var loads = 0;
        world.Engine.Scenes.Register(0, "Launcher", _ => loads++);
        world.Run(1f);
        world.PressKey(Key.R);

        // PressKey would step between the two keys; two KeyDown calls before a single Step put
        // both into the same frame.
        world.Input.KeyDown(Key.Escape);
        world.Input.KeyDown(Key.R);
        world.Step();
        world.Input.KeyUp(Key.Escape);
        world.Input.KeyUp(Key.R);
        world.Step();

        Assert.Null(world.Engine.Find(PausePanelsBuilder.ConfirmName));
        Assert.Equal(0, loads);
    }
}
