using Fossa.Engine;

namespace Fossa.Bench.Game;

/// <summary>Per game phase: each frame's length and bytes, summed up as mean, 99th percentile and worst.</summary>
public sealed class PhaseTally
{
    private readonly Dictionary<GamePhase, List<(double Milliseconds, long Bytes, int Collections)>> _frames = [];

    public void Add(GamePhase phase, FrameProfile profile)
    {
        if (!_frames.TryGetValue(phase, out var list)) _frames[phase] = list = new List<(double, long, int)>(4096);
        list.Add((profile.FrameSeconds * 1000, profile.AllocatedBytes, profile.Collections(0)));
    }

    public void Print(string title)
    {
        Console.WriteLine();
        Console.WriteLine(title);
        Console.WriteLine($"  {"phase",-20} {"frames",7} {"mean ms",8} {"p99 ms",8} {"worst ms",9} {"B/frame",10} {"median B",9} {"gen0",5}");
        foreach (var (phase, frames) in _frames.OrderBy(p => p.Key))
        {
            var times = frames.Select(f => f.Milliseconds).Order().ToArray();
            var bytes = frames.Select(f => f.Bytes).Order().ToArray();
            var p99 = times[Math.Max(0, (int)Math.Ceiling(0.99 * times.Length) - 1)];
            Console.WriteLine($"  {GamePhases.Label(phase),-20} {frames.Count,7} {times.Average(),8:0.00} {p99,8:0.00} {times[^1],9:0.00} " +
                $"{bytes.Average(),10:0} {bytes[bytes.Length / 2],9} {frames.Sum(f => f.Collections),5}");
        }
    }
}
