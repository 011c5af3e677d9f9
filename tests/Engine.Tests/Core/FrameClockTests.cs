/*
 * Feeds a FrameClock one measured frame time and checks the step it passes to the engine: too long
 * is cut to MaximumStep, while negative, NaN and infinite times become 0.
 */
namespace Fossa.Engine.Tests.Core;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(5f, FrameClock.MaximumStep)]
    [InlineData(-0.01f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void AStallOrABrokenTimerNeverBecomesAHugeStep(float measured, float step)
    {
        using var engine = new GameEngine();
        var clock = new FrameClock();

        clock.Step(engine, measured);

        Assert.Equal(step, engine.Time.UnscaledDeltaTime);
        // A frame with a zero step still counts.
        Assert.Equal(1, clock.Frames);
        Assert.Equal(step, clock.Seconds, 6);
    }
}
