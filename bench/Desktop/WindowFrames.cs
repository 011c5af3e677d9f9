using System.Diagnostics;
using System.Globalization;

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

    /// <summary>
    /// Processor time the calling thread has had, in milliseconds (NaN where the system does not tell): on a software
    /// rasteriser the game's thread also shades vertices and sorts triangles into tiles, which the rasteriser's own
    /// threads then fill.
    /// </summary>
    public static double ThreadProcessorMilliseconds()
    {
        const string Schedule = "/proc/thread-self/schedstat";
        if (!File.Exists(Schedule)) return double.NaN;
        var text = File.ReadAllText(Schedule);
        return long.Parse(text.AsSpan(0, text.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture) / 1e6;
    }

    public static double Median(List<double> values)
    {
        values.Sort();
        return (values[(values.Count - 1) / 2] + values[values.Count / 2]) / 2;
    }
}
