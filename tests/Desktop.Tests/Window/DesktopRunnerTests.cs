using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DesktopRunnerTests(WindowFixture window)
{
    [Fact]
    public void AWindowInTheBackgroundPausesTheGameUnlessTheGameMayRunInTheBackground()
    {
        using var engine = window.NewEngine();
        var runner = new DesktopRunner(window.Session, engine, new RunLimit(), new ScreenshotSchedule([], engine.Log));
        int FramesStepped(int drawn)
        {
            var before = engine.Time.FrameCount;
            for (var i = 0; i < drawn; i++) Assert.True(runner.RunFrame());
            return engine.Time.FrameCount - before;
        }

        var inFront = FramesStepped(3);
        int paused, runningBehind;
        using (new FocusThief())
        {
            Assert.True(window.Window.InBackground, "the window did not lose the focus");
            paused = FramesStepped(3);
            engine.Application.RunInBackground = true;
            runningBehind = FramesStepped(3);
            engine.Application.RunInBackground = false;
        }
        var backInFront = FramesStepped(3);

        Assert.Equal((3, 0, 3, 3), (inFront, paused, runningBehind, backInFront));
    }

    [Fact]
    public void TheGameQuittingEndsTheRunAndAFrameLimitStopsIt()
    {
        using var engine = window.NewEngine();

        var limited = new DesktopRunner(window.Session, engine, new RunLimit(Frames: 4), new ScreenshotSchedule([], engine.Log));
        limited.Run();
        var quitting = new DesktopRunner(window.Session, engine, new RunLimit(), new ScreenshotSchedule([], engine.Log));
        engine.Application.Quit();

        Assert.Equal(4, limited.Clock.Frames);
        Assert.False(quitting.RunFrame());
    }

    [Fact]
    public void AChoiceChangedWhileRunningIsHeardOnTheNextFrame()
    {
        using var engine = window.NewEngine();
        var runner = new DesktopRunner(window.Session, engine, new RunLimit(), new ScreenshotSchedule([], engine.Log));
        try
        {
            window.Choices.Current = new PlayerChoices(Volume: 0.3f);
            runner.RunFrame();

            Assert.Equal(0.3f, window.Session.Audio.MasterVolume, 5);
        }
        finally
        {
            window.Choices.Current = new PlayerChoices();
            runner.RunFrame();
        }
    }
}
