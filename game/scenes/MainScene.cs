using System.Runtime.CompilerServices;

namespace Fossa.Game;

/// <summary>The game scene, "Main Scene" at build index 1: the world, the digger, the camera rig, the museum, the HUD and the level.</summary>
public static class MainScene
{
    public const int BuildIndex = 1;

    /// <summary>
    /// Registers the scene and starts making what it needs once per run (the bones' shapes, the sound cues) at once,
    /// while the launcher is on screen, so that the scene's first load finds it made.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(BuildIndex, GameManager.GameSceneName, Build);
        var folder = LevelsFolder(engine);
        // The load reads the catalog again and reports what is wrong with it; here it only says which shapes to make.
        var shapes = BoneShapes.Prepare(() => LevelCatalog.LoadAll(folder, new Log()), StationBuilder.View);
        var cues = Task.Run(() => RuntimeHelpers.RunClassConstructor(typeof(CueClips).TypeHandle));
        engine.Scenes.Prepare(GameManager.GameSceneName, Task.WhenAll(shapes, cues));
    }

    private static string LevelsFolder(GameEngine engine) => Path.Combine(engine.Resources.AssetsDirectory, "levels");

    /// <summary>The palette museum visitors' clothes are tinted from.</summary>
    private static Gradient VisitorClothes() => new(
        [
            new GradientColorKey(new Color(0.85f, 0.25f, 0.25f), 0f),
            new GradientColorKey(new Color(0.95f, 0.75f, 0.2f), 0.33f),
            new GradientColorKey(new Color(0.25f, 0.6f, 0.85f), 0.66f),
            new GradientColorKey(new Color(0.45f, 0.3f, 0.7f), 1f),
        ],
        [new GradientAlphaKey(1f, 0f)]);

    public static void Build(GameEngine engine)
    {
        var palette = new Palette();
        var world = WorldBuilder.Build(engine, palette);
        SiteFenceBuilder.Build(engine, palette);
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
        (manager.winBanner, manager.winTally) = (hud.WinBanner, hud.WinTally);
        manager.clothGradiant = VisitorClothes();
        hud.NextButton.OnClick.AddListener(manager.NextLevel);
        manager.replayConfirm = PausePanelsBuilder.Build(engine, hud.Settings).confirm;
        flow.AddComponent<TriggerFunctions>();
        // The guide's lines first: the pad labels then go under them, and hide there.
        var guide = GuideBuilder.Build(engine, hud.LevelTxt.Transform.Parent!);
        StationBuilder.Build(engine, manager, hud with { Covers = [.. hud.Covers, .. guide.Lines] });
        engine.CreateObject(nameof(GameSounds)).AddComponent<GameSounds>().TapOnButtons(hud.LevelTxt.Transform.Parent!);
        BackgroundMusic.Ensure(engine);

        var bones = flow.AddComponent<BonesManager>();
        bones.parent = hud.IconRow.Transform;
        bones.boneUIObj = hud.BoneIcon;
        bones.boneDirty = hud.BoneDirty;
        bones.boneClean = hud.BoneClean;
        bones.bonePolishedMat = palette.BonePolished;

        var levels = flow.AddComponent<LevelsManager>();
        levels.leveltxt = hud.LevelTxt;
        var folder = LevelsFolder(engine);
        var templates = LevelCatalog.LoadAll(folder, engine.Log);
        var prefabs = templates.ToDictionary(level => level.Id, level => LevelSiteBuilder.PrefabOf(level, palette, world, StationBuilder.View), StringComparer.Ordinal);
        levels.levels = [.. LevelOrder.Arrange(templates, folder, engine.Log).Select(level => prefabs[level.Id])];

        // Hides the launcher's loading panel once this scene is up.
        engine.CreateObject(nameof(Parvicore.Antiaddiction.GameScene)).AddComponent<Parvicore.Antiaddiction.GameScene>();
        PrepareForPlay(engine);
    }

    /// <summary>
    /// What play would otherwise build new in the first level of a run, kept for the levels after. The counter's
    /// flashes: coins arrive over about half a second and each flash lasts 0.3 s.
    /// </summary>
    private static void PrepareForPlay(GameEngine engine)
    {
        CoinBuilder.Fill(engine, SkeletonSc.PayoutCoins);
        UiBurst.Fill(engine, UiBurst.CoinFlash, SkeletonSc.PayoutCoins / 2);
        UiBurst.Fill(engine, UiBurst.Confetti, 1);
        WorldBurst.Fill(engine, WorldBurst.Dust, 3);
        WorldBurst.Fill(engine, WorldBurst.Sparkle, 2);
        VisitorBuilder.FillPool(engine);
        // The station's progress texts are made once a run; now rather than at the first clump.
        _ = ProgressText.Clumps(0f);
    }
}
