namespace Fossa.Game;

/// <summary>The game scene, "Main Scene" at build index 1: the world, the digger, the camera rig, the museum, the HUD and the level.</summary>
public static class MainScene
{
    public const int BuildIndex = 1;

    public static void Register(GameEngine engine) => engine.Scenes.Register(BuildIndex, GameManager.GameSceneName, Build);

    public static void Build(GameEngine engine)
    {
        var palette = new Palette();
        WorldBuilder.Build(engine, palette);
        var hud = HudBuilder.Build(engine);
        var player = DiggerBuilder.Build(engine, palette);
        player.controller!.joystick = hud.Joystick;
        var rig = CameraRigBuilder.Build(engine, player.Transform);
        var display = MuseumBuilder.Build(engine, palette);
        MuseumBuilder.BuildCoins(engine, CameraRigBuilder.CoinsCollectPos(rig));

        var flow = engine.CreateObject("GameManager");
        var manager = flow.AddComponent<GameManager>();
        manager.player = player;
        manager.camFollow = rig;
        manager.camAnim = rig.GetComponent<Animator>();
        manager.posMusuemSkeleton = display;
        manager.camMusuemPos = Parts.Pivot(engine, "camMusuemPos", null, display.Position).Transform;
        manager.coinsTxt = hud.CoinsTxt;
        manager.progressBar = hud.ProgressBar;
        manager.m_WatchAD = hud.WatchAd;
        manager.nextBtn = hud.NextButton.Transform;
        hud.NextButton.OnClick.AddListener(manager.NextLevel);
        flow.AddComponent<TriggerFunctions>();

        var bones = flow.AddComponent<BonesManager>();
        bones.parent = hud.IconRow.Transform;
        bones.boneUIObj = hud.BoneIcon;
        bones.boneDirty = hud.BoneDirty;
        bones.boneClean = hud.BoneClean;
        bones.bonePolishedMat = palette.BonePolished;

        var levels = flow.AddComponent<LevelsManager>();
        levels.leveltxt = hud.LevelTxt;
        var catalog = LevelCatalog.LoadAll(Path.Combine(engine.Resources.AssetsDirectory, "levels"), engine.Log);
        levels.levels = [.. catalog.Select(level => LevelSiteBuilder.PrefabOf(level, palette))];

        // Hides the launcher's loading panel once this scene is up.
        engine.CreateObject(nameof(Parvicore.Antiaddiction.GameScene)).AddComponent<Parvicore.Antiaddiction.GameScene>();
    }
}
