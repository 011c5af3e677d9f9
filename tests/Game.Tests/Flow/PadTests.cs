namespace Fossa.Game.Tests.Flow;

public sealed class PadTests
{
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
        world.Manager.percentProgress = progress;
        world.Manager.rotateBone = world.Engine.Build(() => world.Engine.CreateObject("Rotate").AddComponent<RotateBone>());
        world.Manager.clean = world.Engine.Build(() => world.Engine.CreateObject("Brush").AddComponent<CleanSc>());

        world.Input.PointerDown(new Vector2(500f, 900f));
        world.Step();
        world.Input.PointerUp();
        world.Step();
        Assert.True(player.controller.mooving);

        body.Position = padCollider.Transform.Position;
        world.Run(0.3f);
        Assert.True(TriggerFunctions.instance!.inCleanPlace);
        Assert.NotEqual(Dark, pad.bg!.Material.Color);

        world.Input.PointerDown(new Vector2(500f, 900f));
        world.Step();
        world.Input.PointerUp();
        world.Step();
        Assert.False(TriggerFunctions.instance.inCleanPlace);
        Assert.False(player.controller.mooving);
        Assert.False(world.Rig.isFollowing);
        Assert.Equal(Dark, pad.bg.Material.Color);
        Assert.Equal("开始清理", progress.Value);
        Assert.Null(station.boneInTable);

        pad.Highlight(true);
        world.Input.PointerDown(new Vector2(500f, 900f));
        world.Step();
        world.Input.PointerUp();
        world.Step();
        Assert.NotEqual(Dark, pad.bg.Material.Color);
    }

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
            collider.IsTrigger = true;
            var bg = padObject.AddComponent<MeshRenderer>();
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
