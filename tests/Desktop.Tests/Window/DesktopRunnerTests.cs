/*
 * Drives DesktopRunner frame by frame against the shared test window and checks when it steps the
 * engine, when it holds it and when it ends. Most checks compare the engine's frame count with the
 * number of RunFrame calls. Each test makes its own engine, but the window, session and player
 * choices are shared, so a changed choice has to be put back.
 */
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
        // Counts how far the engine moved during the given number of RunFrame calls; a paused game
        // gives 0 although each call still returns true.
        int FramesStepped(int drawn)
        {
            var before = engine.Time.FrameCount;
            for (var i = 0; i < drawn; i++) Assert.True(runner.RunFrame());
            return engine.Time.FrameCount - before;
        }

        var inFront = FramesStepped(3);
        int paused, runningBehind;
        // Leaving this block disposes the thief and returns the focus, which the last count relies
        // on.
        using (new FocusThief())
        {
            Assert.True(window.Window.InBackground, "the window did not lose the focus");
            paused = FramesStepped(3);
            engine.Application.RunInBackground = true;
            runningBehind = FramesStepped(3);
            // Switched off again so that the frames counted afterwards run because the focus is
            // back, not because of this setting.
            engine.Application.RunInBackground = false;
        }
        var backInFront = FramesStepped(3);

        Assert.Equal((3, 0, 3, 3), (inFront, paused, runningBehind, backInFront));
    }

    [Fact]
    public void ASceneStillBeingPreparedHoldsTheFramesUnderATurningRingAndLoadsOnceReady()
    {
        using var engine = window.NewEngine();
        engine.Scenes.Register(1, "Main Scene", e => e.CreateObject("Main only"));
        var ready = new TaskCompletionSource();
        // Set later by the test; the timer only keeps a runner that steps anyway from waiting for ever.
        _ = Task.Delay(TimeSpan.FromSeconds(5)).ContinueWith(_ => ready.TrySetResult(), TaskScheduler.Default);
        // Ties the scene to the unfinished task, so the load asked for below has to wait until the
        // task completes.
        engine.Scenes.Prepare("Main Scene", ready.Task);
        var runner = new DesktopRunner(window.Session, engine, new RunLimit(), new ScreenshotSchedule([], engine.Log));
        engine.Scenes.LoadScene(1);
        var (centre, radius) = LoadingIndicator.Placement(new System.Numerics.Vector2(WindowFixture.Width, WindowFixture.Height));
        // Runs one frame and samples the screen every 10° around the ring, returning the indices
        // of the bright samples; 9, for example, is 90°.
        int[] ArcAngles()
        {
            Assert.True(runner.RunFrame());
            var shot = Picture.FromScreen();
            // Bright pixels on the ring's middle circle, by angle.
            return [.. Enumerable.Range(0, 36).Where(k =>
            {
                var angle = k * MathF.Tau / 36;
                var x = (int)(centre.X + MathF.Cos(angle) * radius * 0.84f);
                var y = (int)(centre.Y + MathF.Sin(angle) * radius * 0.84f);
                return Picture.Luminance(shot.At(x, y)) > 150;
            })];
        }

        var first = ArcAngles();
        // The engine's frames stand still here, so the ring can turn only with real time, and the
        // pause gives it time to move visibly.
        Thread.Sleep(250);
        var later = ArcAngles();
        // Taken before the task completes, because the frame after that is allowed to step.
        var frames = engine.Time.FrameCount;
        ready.TrySetResult();
        Assert.True(runner.RunFrame());

        Assert.Equal(0, frames);
        // 6 to 18 of 36 samples means a lit arc of 60° to 180°, neither a full ring nor an empty
        // one.
        Assert.InRange(first.Length, 6, 18);
        Assert.NotEqual(first, later);
        Assert.NotNull(engine.Find("Main only"));
    }

    [Fact]
    public void TheGameQuittingEndsTheRunAndAFrameLimitStopsIt()
    {
        using var engine = window.NewEngine();

        var limited = new DesktopRunner(window.Session, engine, new RunLimit(Frames: 4), new ScreenshotSchedule([], engine.Log));
        // Returns by itself once the limit of four frames is reached; without a working limit the
        // test would hang here.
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
            // The session outlives this test, and a frame must run for the default volume to reach
            // the audio output again.
            window.Choices.Current = new PlayerChoices();
            runner.RunFrame();
        }
    }
}
