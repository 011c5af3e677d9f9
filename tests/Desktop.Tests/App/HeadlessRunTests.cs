/*
 * Covers booting and stepping the engine without a window: reaching a requested level through the
 * launcher, stopping at a frame limit, and stopping when the game quits. HeadlessRun.Run returns a
 * clock whose frame and second counts show where the run ended.
 */
using Fossa.App;
using Fossa.Engine;
using Fossa.Game;

namespace Fossa.Desktop.Tests.App;

public sealed class HeadlessRunTests
{
    [Fact]
    public void AHeadlessBootGoesThroughTheLauncherToTheGameSceneAtTheLevelAsked()
    {
        var data = Directory.CreateTempSubdirectory("fossa-boot-").FullName;
        try
        {
            // With the real-name check off, nothing waits for a reply in real time, so plain frame
            // stepping is enough to reach the game scene.
            var settings = new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = false } };
            using (var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = data }))
            {
                using var booted = GameBoot.Start(engine, new BootOptions(settings, Level: 3));

                Assert.True(engine.RunUntil(() => engine.Scenes.Active?.BuildIndex == 1, HeadlessRun.FrameTime, 600), "the launcher never opened the game scene");
                // A few more frames let the new scene's objects start and fill the level label
                // before it is read.
                engine.RunFrames(5, HeadlessRun.FrameTime);
                Assert.Equal(LabelFormat.LevelLabel(3), engine.FindObjectOfType<LevelsManager>()!.leveltxt!.Value);
                Assert.Equal(3, engine.Prefs.GetInt(ProgressKeys.Level));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AHeadlessDemoRunHasNoWindowAndStopsAtItsLimit()
    {
        using var engine = new GameEngine(new EngineOptions { RandomSeed = 3 });
        using var booted = GameBoot.Start(engine, new BootOptions(new AppSettings(), Demo: true));

        var clock = HeadlessRun.Run(engine, new RunLimit(Frames: 150));

        Assert.Equal(150, clock.Frames);
        // 150 frames at 60 a second make 2.5 seconds, compared to six decimals.
        Assert.Equal(150 / 60.0, clock.Seconds, 6);
        Assert.Null(engine.Presenter);
        var chunks = engine.FindObjectOfType<Fossa.App.Demo.ChunkRain>()!.Chunks;
        Assert.NotEmpty(chunks);
        // The average allows a few chunks to rest on top of others, while the next check holds
        // every single chunk above -0.5.
        Assert.True(chunks.Average(c => c.Transform.Position.Y) < 1.5f, "the chunks did not fall onto the ground");
        Assert.All(chunks, c => Assert.True(c.Transform.Position.Y > -0.5f, "a chunk fell through the ground"));
    }

    [Fact]
    public void TheGameQuittingEndsAHeadlessRunWithNoLimit()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register(0, "Quits", e => e.CreateObject("Quitter").AddComponent<QuitOnThirdFrame>());
        engine.Scenes.LoadScene(0);

        // This limit sets neither frames nor seconds, so the run ends only through Quit.
        var clock = HeadlessRun.Run(engine, new RunLimit());

        Assert.Equal(3, clock.Frames);
    }

    private sealed class QuitOnThirdFrame : Behaviour
    {
        protected override void Update()
        {
            // The frame that calls Quit still counts, so the clock above reads 3 and no fourth
            // frame is stepped.
            if (Engine.Time.FrameCount == 3) Engine.Application.Quit();
        }
    }
}
