using Fossa.App;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.App;

public sealed class HeadlessRunTests
{
    [Fact]
    public void AHeadlessRunBootsTheSameSceneWithoutAWindowAndStopsAtItsLimit()
    {
        using var engine = new GameEngine(new EngineOptions { RandomSeed = 3 });
        GameBoot.Start(engine, new BootOptions(new AppSettings()));

        var clock = HeadlessRun.Run(engine, new RunLimit(Frames: 150));

        Assert.Equal(150, clock.Frames);
        Assert.Equal(150 / 60.0, clock.Seconds, 6);
        Assert.Null(engine.Presenter);
        var chunks = engine.FindObjectOfType<Fossa.App.Demo.ChunkRain>()!.Chunks;
        Assert.NotEmpty(chunks);
        Assert.True(chunks.Average(c => c.Transform.Position.Y) < 1.5f, "the chunks did not fall onto the ground");
        Assert.All(chunks, c => Assert.True(c.Transform.Position.Y > -0.5f, "a chunk fell through the ground"));
    }

    [Fact]
    public void TheGameQuittingEndsAHeadlessRunWithNoLimit()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register(0, "Quits", e => e.CreateObject("Quitter").AddComponent<QuitOnThirdFrame>());
        engine.Scenes.LoadScene(0);

        var clock = HeadlessRun.Run(engine, new RunLimit());

        Assert.Equal(3, clock.Frames);
    }

    private sealed class QuitOnThirdFrame : Behaviour
    {
        protected override void Update()
        {
            if (Engine.Time.FrameCount == 3) Engine.Application.Quit();
        }
    }
}
