/*
 * Feeds known frame times to the overlay, then draws it hidden and shown to compare its text and
 * its ink.
 */
namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FrameStatsOverlayTests(WindowFixture window)
{
    [Fact]
    public void TheOverlayReportsTheMeanThePercentileAndTheWorstAndDrawsOnlyWhileShown()
    {
        var overlay = new FrameStatsOverlay(window.Font);
        foreach (var seconds in new[] { 0.010f, 0.020f, 0.030f }) overlay.Record(seconds);

        var hidden = SceneBits.Ink(window.DrawRaw(overlay.Draw), 0, 0, 300, 40);
        overlay.Visible = true;
        var shown = SceneBits.Ink(window.DrawRaw(overlay.Draw), 0, 0, 300, 40);

        // The mean of 10, 20 and 30 ms is 20 ms, which is 1 / 0.020 = 50 FPS; with three samples
        // the 99th percentile is the largest.
        Assert.Equal("50 FPS  20.0 ms  p99 30.0  worst 30.0 ms (5 s)", overlay.Text);
        Assert.Empty(hidden);
        Assert.True(shown.Count > 100, $"the shown overlay left only {shown.Count} pixels of ink");
    }
}
