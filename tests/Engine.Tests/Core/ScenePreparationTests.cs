/*
 * Checks that background work handed to Scenes.Prepare is finished before its scene is built. A
 * test registers a scene, prepares it with a task, asks for the load and then steps the engine,
 * which does the building. The scene's name must be registered before Prepare is called. A task
 * that fails is logged and does not stop the load.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Core;

public class ScenePreparationTests
{
    private static readonly TimeSpan Moment = TimeSpan.FromMilliseconds(20);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ALoadJoinsItsScenesPreparationAndBuildsWithWhatItMade(bool doneBeforeTheLoad)
    {
        using var engine = TestEngine.Create();
        // Starts set in the first case, so the work can run at once; in the second it blocks the
        // work until the delayed release further down.
        using var release = new ManualResetEventSlim(doneBeforeTheLoad);
        int[]? made = null;
        var seen = new List<int>();
        // Reads the result without a null check, so building before the work is done would throw
        // here instead of passing unseen.
        engine.Scenes.Register(1, "Main Scene", _ => seen.AddRange(made!));
        var work = Task.Run(() =>
        {
            release.Wait();
            made = [1, 2, 3];
        });
        engine.Scenes.Prepare("Main Scene", work);
        if (doneBeforeTheLoad) await work;

        engine.Scenes.LoadScene(1);
        Assert.Equal(!doneBeforeTheLoad, engine.Scenes.IsWaitingForPreparation);
        // The wait gives up after 20 ms and reports whether the work is done. In the held case
        // nothing can have released it yet, so the answer is false.
        Assert.Equal(doneBeforeTheLoad, engine.Scenes.WaitForPreparation(Moment));
        Assert.Empty(seen);
        // A quick load that is not held: its frame waits for the work instead of building without it.
        _ = Task.Delay(Moment).ContinueWith(_ => release.Set(), TaskScheduler.Default);
        engine.Step(TestEngine.Frame);

        Assert.Equal([1, 2, 3], seen);
        Assert.Equal("Main Scene", engine.Scenes.Active?.Name);
        Assert.False(engine.Scenes.IsWaitingForPreparation);
    }

    [Fact]
    public void AFailedPreparationIsLoggedOnceAndTheSceneStillLoads()
    {
        var log = new CapturingLogSink();
        using var engine = TestEngine.Create(log);
        var builds = 0;
        engine.Scenes.Register(1, "Main Scene", _ => builds++);
        engine.Scenes.Prepare("Main Scene", Task.Run(() => throw new InvalidDataException("broken shape")));

        engine.Scenes.LoadScene(1);
        // True means that the work is over, not that it succeeded.
        Assert.True(engine.Scenes.WaitForPreparation(TimeSpan.FromSeconds(10)));
        engine.Step(TestEngine.Frame);
        // The second load finds no preparation left to join, so it builds again but must not log
        // the old failure a second time.
        engine.Scenes.LoadScene(1);
        engine.Step(TestEngine.Frame);

        Assert.Equal(2, builds);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'Main Scene'", error.Message, StringComparison.Ordinal);
        Assert.Contains("broken shape", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyARegisteredSceneCanBePrepared()
    {
        using var engine = TestEngine.Create();
        var e = Assert.Throws<ArgumentException>(() => engine.Scenes.Prepare("Nowhere", Task.CompletedTask));
        Assert.StartsWith("No scene is named 'Nowhere'.", e.Message, StringComparison.Ordinal);
    }
}
