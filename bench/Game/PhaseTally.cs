/*
 * Collects frame figures by game phase and prints them as two console tables. Add takes one frame
 * at a time, appends its figures to the phase's list and, if the frame is the slowest so far,
 * overwrites that phase's breakdown. Print sorts copies of the figures, so it leaves the tally as
 * it was. Both dictionaries gain a phase in the same Add call, so they hold the same phases.
 */
using Fossa.Engine;

namespace Fossa.Bench.Game;

/// <summary>
/// Per game phase: each frame's length and bytes, summed up as mean, 99th percentile and worst, and where the worst
/// frame's time went.
/// </summary>
public sealed class PhaseTally
{
    private static readonly FramePhase[] Parts = Enum.GetValues<FramePhase>();

    private readonly Dictionary<GamePhase, List<(double Milliseconds, long Bytes, int Collections)>> _frames = [];
    private readonly Dictionary<GamePhase, Worst> _worst = [];

    /// <summary>Filled in place, so a new worst frame allocates nothing in the frames being counted.</summary>
    private sealed class Worst
    {
        /// <summary>
        /// Below any frame time, so that a phase's first frame replaces it even at 0 ms.
        /// </summary>
        public double Milliseconds = -1;
        public readonly double[] Parts = new double[PhaseTally.Parts.Length];
        public int FixedSteps;
    }

    public void Add(GamePhase phase, FrameProfile profile)
    {
        if (!_frames.TryGetValue(phase, out var list)) _frames[phase] = list = new List<(double, long, int)>(4096);
        var milliseconds = profile.FrameSeconds * 1000;
        list.Add((milliseconds, profile.AllocatedBytes, profile.Collections(0)));
        if (!_worst.TryGetValue(phase, out var worst)) _worst[phase] = worst = new Worst();
        // On a tie the earlier frame stays the worst one.
        if (worst.Milliseconds >= milliseconds) return;
        worst.Milliseconds = milliseconds;
        for (var i = 0; i < Parts.Length; i++) worst.Parts[i] = profile.PhaseSeconds(Parts[i]) * 1000;
        worst.FixedSteps = profile.FixedSteps;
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
            // Nearest rank, counted from zero: for 150 frames, 0.99 × 150 = 148.5 rounds up to
            // 149, which is index 148. There is at least one frame here, since Add creates a list
            // and fills it in the same call.
            var p99 = times[Math.Max(0, (int)Math.Ceiling(0.99 * times.Length) - 1)];
            Console.WriteLine($"  {GamePhases.Label(phase),-20} {frames.Count,7} {times.Average(),8:0.00} {p99,8:0.00} {times[^1],9:0.00} " +
                $"{bytes.Average(),10:0} {bytes[bytes.Length / 2],9} {frames.Sum(f => f.Collections),5}");
        }
        Console.WriteLine("  worst frames, ms by part:");
        foreach (var (phase, worst) in _worst.OrderBy(p => p.Key))
        {
            var parts = string.Join(", ", Parts.Select((part, i) => $"{part} {worst.Parts[i]:0.00}"));
            Console.WriteLine($"  {GamePhases.Label(phase),-20} {worst.Milliseconds:0.00}: {parts}, {worst.FixedSteps} fixed steps");
        }
    }
}
