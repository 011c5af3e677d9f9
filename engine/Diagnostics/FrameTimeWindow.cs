namespace Fossa.Engine;

/// <summary>The frame times of the last few seconds, with their mean, 99th percentile and worst. Allocation-free once made.</summary>
public sealed class FrameTimeWindow(double seconds = FrameTimeWindow.DefaultSeconds, int capacity = 4096)
{
    public const double DefaultSeconds = 5;

    private readonly float[] _times = new float[capacity];
    private readonly float[] _sorted = new float[capacity];
    private int _next;
    private int _count;

    public void Record(double frameSeconds)
    {
        _times[_next] = (float)frameSeconds;
        _next = (_next + 1) % _times.Length;
        _count = Math.Min(_count + 1, _times.Length);
    }

    /// <summary>Mean, 99th percentile (nearest rank) and worst of the newest frames that together last no longer than the window.</summary>
    public (double Mean, double P99, double Worst) Summary()
    {
        var taken = 0;
        var total = 0.0;
        while (taken < _count)
        {
            var time = _times[(_next - 1 - taken + _times.Length) % _times.Length];
            // The newest frame always counts, however long it was.
            if (taken > 0 && total + time > seconds) break;
            _sorted[taken++] = time;
            total += time;
        }
        if (taken == 0) return (0, 0, 0);
        var frames = _sorted.AsSpan(0, taken);
        frames.Sort();
        var rank = (int)Math.Ceiling(0.99 * taken) - 1;
        return (total / taken, frames[rank], frames[^1]);
    }
}
