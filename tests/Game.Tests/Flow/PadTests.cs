/*
 * Tests the floor pads that open the cleaning station and the upgrade panel: what counts as
 * entering, what must not, and when a pad lights up. StepOnto places the digger on a pad and Enter
 * performs one of the ways in, by release, key, gamepad or standing still. Success is read from
 * the manager, the station and the movement flag. Since standing still is itself a way in, waits
 * spent on a pad matter: too long a pause before Enter would open it early.
 */
namespace Fossa.Game.Tests.Flow;

public sealed class PadTests
{
    /// <summary>
    /// The unlit colour of the pad made by AddStation; any other colour on it counts as lit.
    /// </summary>
    private static readonly Color Dark = new(0.2f, 0.3f, 0.4f, 0.8f);

    [Fact]
    public void Lifting_the_finger_on_the_station_pad_enters_the_station_once_per_visit()
    {
        using var world = new GameWorld();
        var (station, pad, padCollider) = AddStation(world);
        world.Step();
        var player = world.Player;
        var body = player.controller!.rb!;
        var progress = world.Engine.Build(() => world.Engine.CreateObject("Progress").AddComponent<Text>());
        // Swaps in a plain label so that the station's text can be read on its own.
        world.Manager.percentProgress = progress;
        world.Manager.rotateBone = world.Engine.Build(() => world.Engine.CreateObject("Rotate").AddComponent<RotateBone>());
        world.Manager.clean = world.Engine.Build(() => world.Engine.CreateObject("Brush").AddComponent<CleanSc>());
        var bone = world.Bones[0];
        player.CollectBone(bone);
        world.Run(1f);

        // A release away from the pad comes first, to show that it does nothing there.
        world.Input.PointerDown(new Vector2(500f, 900f));
        world.Step();
        world.Input.PointerUp();
        world.Step();
        Assert.True(player.controller.mooving);

        body.Position = padCollider.Transform.Position;
        // Long enough to be noticed on the pad, but it must end before standing still would enter
        // by itself.
        world.Run(0.3f);
        Assert.True(TriggerFunctions.instance!.inCleanPlace);
        Assert.NotEqual(Dark, pad.bg!.Material.Color);

        world.Input.PointerDown(new Vector2(500f, 900f));
        world.Step();
        world.Input.PointerUp();
        world.Step();
        // Entering clears this flag, so a later release has no pad to enter.
        Assert.False(TriggerFunctions.instance.inCleanPlace);
        Assert.False(player.controller.mooving);
        Assert.False(world.Rig.isFollowing);
        Assert.Equal(Dark, pad.bg.Material.Color);
        Assert.Equal("开始清理", progress.Value);
        Assert.Same(bone, station.boneInTable);

        // Entering darkens the pad, so lighting it by hand makes a second entry visible: if the
        // next release entered again, the colour would fall back to Dark.
        pad.Highlight(true);
        world.Input.PointerDown(new Vector2(500f, 900f));
        world.Step();
        world.Input.PointerUp();
        world.Step();
        Assert.NotEqual(Dark, pad.bg.Material.Color);
    }

    [Fact]
    public void The_station_pad_stays_unlit_under_the_station_view_even_with_the_digger_on_it_and_lights_again_after()
    {
        using var world = new GameWorld();
        world.Player.CollectBone(world.Bones[0]);
        world.Run(1f);
        var pad = world.Manager.cleanPlace!.quadUI!;
        // Read before the digger arrives, as this pad's colours come from the scene and not from
        // Dark.
        var unlit = pad.bg!.Material.Color;
        StepOnto(world, pad);
        Assert.NotEqual(unlit, pad.bg.Material.Color);

        Enter(world, "E");
        world.Run(1.2f);
        // Stopped short of the wait spot, on the pad.
        var body = world.Player.controller!.rb!;
        body.Position = pad.Transform.Position;
        world.Run(0.5f);
        Assert.True(world.Manager.InStation);
        Assert.Equal(unlit, pad.bg.Material.Color);

        world.Manager.ToIdlePos();
        // Moved well off the pad first, so that stepping on it again is a fresh arrival.
        body.Position = pad.Transform.Position + new Vector3(4f, 0f, 0f);
        world.Run(0.5f);
        StepOnto(world, pad);
        Assert.NotEqual(unlit, pad.bg.Material.Color);
    }

    /// <summary>
    /// "E", "Space" and "Enter" are also names in the Key enum, which Enter relies on; the others
    /// have their own cases there.
    /// </summary>
    public static TheoryData<string> WaysIn() => ["release", "E", "Space", "Enter", "gamepad A", "stand"];

    [Theory]
    [MemberData(nameof(WaysIn))]
    public void Arriving_on_the_station_pad_enters_by_a_release_a_key_or_standing_still(string way)
    {
        using var world = new GameWorld();
        world.Player.CollectBone(world.Bones[0]);
        world.Run(1f);
        StepOnto(world, world.Manager.cleanPlace!.quadUI!);
        // Shows that arriving is not enough, so what follows is due to the chosen way in.
        Assert.False(world.Manager.rotateBone!.working);

        Enter(world, way);

        Assert.True(world.Manager.rotateBone.working);
        Assert.False(world.Player.controller!.mooving);
        Assert.Same(world.Bones[0], world.Manager.cleanPlace.boneInTable);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("gamepad A")]
    public void With_the_focus_shown_Enter_and_A_press_the_focused_button_instead_of_entering_the_pad(string way)
    {
        using var world = new GameWorld();
        world.Player.CollectBone(world.Bones[0]);
        world.Run(1f);
        StepOnto(world, world.Manager.cleanPlace!.quadUI!);
        // Tab brings up the focus, and from then on Enter and A belong to the selected button.
        world.PressKey(Key.Tab);
        var focused = Assert.IsType<Button>(world.Engine.UI.EventSystem!.Selected);
        var clicks = 0;
        focused.OnClick.AddListener(() => clicks++);

        Enter(world, way);

        Assert.Equal(1, clicks);
        Assert.False(world.Manager.rotateBone!.working);
        // The digger is still on the pad, so the station stayed shut because the button took the
        // press and not because he had left.
        Assert.True(TriggerFunctions.instance!.inCleanPlace);
    }

    [Fact]
    public void Walking_across_the_pad_enters_nothing()
    {
        using var world = new GameWorld();
        world.Player.CollectBone(world.Bones[0]);
        world.Run(1f);
        StepOnto(world, world.Manager.cleanPlace!.quadUI!);
        world.Input.KeyDown(Key.A);
        world.Step(3);
        // Confirms that the walk really crosses the pad; otherwise the last check would prove
        // nothing.
        Assert.True(TriggerFunctions.instance!.inCleanPlace);

        world.Run(0.2f);

        Assert.False(world.Manager.rotateBone!.working);
    }

    [Fact]
    public void An_empty_backpack_does_not_open_the_station_and_says_why()
    {
        using var world = new GameWorld();
        StepOnto(world, world.Manager.cleanPlace!.quadUI!);

        Enter(world, "E");

        Assert.False(world.Manager.rotateBone!.working);
        // A refused entry must leave the digger free to walk, or the player would be stuck.
        Assert.True(world.Player.controller!.mooving);
        Assert.Equal(GuideTexts.NothingToClean, Guide.instance!.hint!.Value);
        Assert.True(Guide.instance.hint.IsActiveAndEnabled);
        // Another second on the pad shows that standing still does not get past the refusal
        // either.
        world.Run(1f);
        Assert.False(world.Manager.rotateBone.working);
    }

    [Fact]
    public void Standing_on_the_upgrade_pad_opens_the_panel_once()
    {
        using var world = new GameWorld();
        var upgrades = world.Manager.upgradeSystem!;
        StepOnto(world, upgrades.quadUI!);

        Enter(world, "stand");
        world.Run(1f);

        Assert.Equal(Vector3.One, upgrades.panel!.LocalScale);
        upgrades.UpgradePanelState(false);
        // The digger has not left the pad, so a panel closed by hand must stay closed however long
        // he stands there.
        world.Run(2f);
        Assert.Equal(Vector3.Zero, upgrades.panel.LocalScale);
    }

    [Fact]
    public void Walking_off_the_upgrade_pad_closes_the_panel_before_the_station_can_open_under_it()
    {
        using var world = new GameWorld();
        world.Player.CollectBone(world.Bones[0]);
        world.Run(1f);
        var upgrades = world.Manager.upgradeSystem!;
        StepOnto(world, upgrades.quadUI!);
        Enter(world, "stand");
        world.Run(1f);
        Assert.Equal(Vector3.One, upgrades.panel!.LocalScale);

        world.Input.KeyDown(Key.D);
        var pad = upgrades.quadUI!.Transform.Position;
        // The key is held until the digger is more than 2.5 units from the pad's centre, with
        // three seconds as the limit so that a blocked walk fails instead of hanging.
        Assert.True(world.RunUntil(() => Vector3.Distance(pad, world.Player.Transform.Position) > 2.5f, 3f), "the digger never left the pad");
        world.Input.KeyUp(Key.D);
        world.Run(0.5f);

        Assert.Equal(Vector3.Zero, upgrades.panel.LocalScale);
        // The camera must leave its upgrade view as well, not just the panel.
        Assert.False(world.Manager.camAnim!.GetBool("Upgrade"));
        StepOnto(world, world.Manager.cleanPlace!.quadUI!);
        Enter(world, "E");
        world.Run(1.2f);
        Assert.True(world.Manager.InStation);
        Assert.Equal(Vector3.Zero, upgrades.panel.LocalScale);
    }

    /// <summary>
    /// Sets the body straight onto the pad and gives two steps for the arrival to be noticed, too
    /// short a stay to count as standing still.
    /// </summary>
    private static void StepOnto(GameWorld world, QuadUI pad)
    {
        world.Player.controller!.rb!.Position = pad.Transform.Position;
        world.Step(2);
        world.Input.KeyUp(Key.A);
    }

    /// <summary>
    /// Carries out one way of entering, named as in WaysIn. Presses and releases are separated by
    /// steps so that the game sees both.
    /// </summary>
    private static void Enter(GameWorld world, string way)
    {
        switch (way)
        {
            case "release":
                world.Input.PointerDown(new Vector2(500f, 900f));
                world.Step();
                world.Input.PointerUp();
                world.Step();
                break;
            case "stand":
                // Built on the game's own settle time, with a margin, so that it follows a change
                // of that constant.
                world.Run(TriggerFunctions.SettleSeconds + 0.2f);
                break;
            case "gamepad A":
                world.PressButton(GamepadButton.A);
                break;
            default:
                // Parse throws on a name that is not in the enum, so a misspelt way fails the test
                // instead of pressing nothing.
                var key = Enum.Parse<Key>(way);
                world.Input.KeyDown(key);
                world.Step();
                world.Input.KeyUp(key);
                world.Step();
                break;
        }
    }

    /// <summary>
    /// Builds a bare station with its pad and the three spots it uses for camera, bone and digger.
    /// The collider is returned as well, because its position is where the test puts the digger.
    /// </summary>
    private static (CleanPlace Station, QuadUI Pad, BoxCollider PadCollider) AddStation(GameWorld world)
    {
        var engine = world.Engine;
        return engine.Build(() =>
        {
            var root = engine.CreateObject("Station");
            root.Transform.Position = new Vector3(-12f, 0f, -9f);
            var padObject = engine.CreateObject("Pad", root.Transform);
            padObject.Tag = Tags.CleanPlace;
            var collider = padObject.AddComponent<BoxCollider>();
            collider.Size = new Vector3(2f, 0.5f, 2f);
            // As a trigger the pad reports the digger without blocking his way.
            collider.IsTrigger = true;
            var bg = padObject.AddComponent<MeshRenderer>();
            // The pad gets a material of its own, so its colour starts at Dark and can be compared
            // exactly.
            bg.SharedMaterial = new Material("Pad", ShaderKind.Transparent, Dark);
            var pad = padObject.AddComponent<QuadUI>();
            pad.bg = bg;
            var station = root.AddComponent<CleanPlace>();
            station.quadUI = pad;
            station.camPos = engine.CreateObject("CamPos", root.Transform).Transform;
            station.bonePos = engine.CreateObject("BonePos", root.Transform).Transform;
            station.playerWaitPos = engine.CreateObject("WaitPos", root.Transform).Transform;
            return (station, pad, collider);
        });
    }
}
