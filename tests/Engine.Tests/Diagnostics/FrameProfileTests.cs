/*
 * Checks the frame timing figures at two levels. FrameTimeWindow is fed durations directly and
 * asked for its summary, while the engine tests step a real GameEngine and read what its profile
 * reports to an observer at the end of each frame. A private observer collects the figures per
 * frame, and a private behaviour allocates a known amount, so that the counts have something to be
 * compared with.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Diagnostics;

public sealed class FrameProfileTests
{
    [Theory]
    // 100 frames of 10 ms with one of 50: the 99th percentile is the second worst.
    [InlineData(100, 1, 0.010, 0.050)]
    // Two slow frames in 200 are exactly the slowest 1 %: the percentile is the fastest of the other 99 %.
    [InlineData(200, 2, 0.010, 0.050)]
    // Three slow in 200 reach into the percentile.
    [InlineData(200, 3, 0.050, 0.050)]
    public void TheWindowReportsTheNearestRankPercentileAndTheWorst(int frames, int slow, double p99, double worst)
    {
        var window = new FrameTimeWindow();
        // Spreads the slow frames by index: 200 / 3 gives a period of 66, so frames 7, 73 and 139
        // are slow. The next would be 205, past the end, so the count is exactly three.
        for (var i = 0; i < frames; i++) window.Record(i % (frames / slow) == 7 ? 0.050 : 0.010);

        var summary = window.Summary();

        Assert.Equal(p99, summary.P99, 6);
        Assert.Equal(worst, summary.Worst, 6);
        Assert.Equal((0.010 * (frames - slow) + 0.050 * slow) / frames, summary.Mean, 6);
    }

    [Fact]
    public void AFrameOlderThanTheWindowNoLongerCounts()
    {
        var window = new FrameTimeWindow(seconds: 5);
        window.Record(0.9);
        for (var i = 0; i < 400; i++) window.Record(0.010);
        // 0.9 s and 400 × 0.010 s make 4.9 s, still inside the window of 5 s. The next 100 frames
        // put 5 s of newer time after the slow one, which pushes it out.
        Assert.Equal(0.9, window.Summary().Worst, 6);

        for (var i = 0; i < 100; i++) window.Record(0.010);

        Assert.Equal(0.010, window.Summary().Worst, 6);
    }

    [Fact]
    public void AStepTimesItsPhasesCountsItsFixedStepsAndTellsTheObservers()
    {
        using var engine = new GameEngine();
        var observer = new Collecting();
        engine.Profile.AddObserver(observer);
        engine.CreateObject("Busy").AddComponent<Allocates>();

        engine.Step(1f / 60f);
        // Two and a half fixed steps' worth of time runs two whole steps; the half is not counted.
        engine.Step(2.5f / 60f);

        Assert.Equal([1, 2], observer.FixedSteps);
        Assert.All(observer.Bytes, b => Assert.True(b >= Allocates.Bytes, $"the frame counted {b} bytes, fewer than the update allocated"));
        Assert.True(engine.Profile.PhaseSeconds(FramePhase.Scripts) > 0);
        Assert.Equal(0, engine.Profile.PhaseSeconds(FramePhase.SceneDraw));
        Assert.True(engine.Profile.FrameSeconds >= engine.Profile.PhaseSeconds(FramePhase.Scripts));
    }

    [Fact]
    public void AStallRunsABoundedCatchUpAndTheFramesAfterItAreBackToOneStep()
    {
        using var engine = new GameEngine();
        var observer = new Collecting();
        engine.Profile.AddObserver(observer);

        engine.Step(1f / 60f);
        // 0.3 s is 18 steps of 1/60 s, more than the frame may run. What the cap cuts off must be
        // dropped: carried over, it would make the following frames run extra steps too.
        engine.Step(0.3f);
        engine.RunFrames(3, 1f / 60f);

        Assert.Equal([1, engine.MaxFixedStepsPerFrame, 1, 1, 1], observer.FixedSteps);
    }

    [Fact]
    public void AFrameOpenedByTheRunnerIsClosedByItNotByTheStep()
    {
        using var engine = new GameEngine();
        var observer = new Collecting();
        engine.Profile.AddObserver(observer);

        // True means that this call opened the frame. The steps inside it then leave it open, so
        // nothing is reported until EndFrame, and the two steps add up to one report of 2.
        Assert.True(engine.Profile.BeginFrame());
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        Assert.Empty(observer.FixedSteps);
        engine.Profile.EndFrame(FramePhase.Present);

        Assert.Equal([2], observer.FixedSteps);
    }

    private sealed class Collecting : IFrameObserver
    {
        public List<int> FixedSteps { get; } = [];
        public List<long> Bytes { get; } = [];

        public void FrameEnded(FrameProfile profile)
        {
            FixedSteps.Add(profile.FixedSteps);
            Bytes.Add(profile.AllocatedBytes);
        }
    }

    private sealed class Allocates : Behaviour
    {
        public const int Bytes = 10_000;
        public byte[] Last = [];

        /// <summary>
        /// Keeping the array in a field lets it outlive the call, so it has to be a real heap
        /// allocation of at least Bytes.
        /// </summary>
        protected override void Update() => Last = new byte[Bytes];
    }
}
