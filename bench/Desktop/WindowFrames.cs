using System.Diagnostics;

namespace Fossa.Bench.Desktop;

/// <summary>Timing helpers of the window benches: mean milliseconds over a round of frames, and the median of rounds.</summary>
internal static class WindowFrames
{
    /// <summary>Mean milliseconds per frame over a round, the buffer swap included.</summary>
    public static double MeanMilliseconds(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    public static double Median(List<double> values)
    {
        values.Sort();
        return (values[(values.Count - 1) / 2] + values[values.Count / 2]) / 2;
    }
}
