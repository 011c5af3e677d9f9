using System.Diagnostics;
using Fossa.App;
using Fossa.Engine;
using Fossa.Game;

namespace Fossa.Bench.Game;

/// <summary>
/// The bot plays headless from a fresh save for a stretch of game time, as `--headless --autoplay` does; the process's
/// resident memory is read once the first level is won and then every minute of game time, to show whether it stays
/// flat (within 10 % of the first level's) or keeps growing. Beside it, the managed heap as the last collection left
/// it: what it kept, the free gaps between (fragmentation), and how much of it sits in the oldest generation and the
/// large-object heap, so a rise can be told apart as kept data or the collector's headroom; and how long collections
/// have paused the game so far.
/// </summary>
public sealed class AutoplayMemoryScenario : IScenario
{
    private const float SampleEvery = 60f;

    public string Name => "autoplay-memory";
    public string Description => "headless autoplay for a stretch of game time: resident memory after the first level and every game minute; args: [game seconds, 3600]";

    public void Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 3600f;
        using var game = new BotGame(seed: 7);
        var engine = game.Engine;
        Console.WriteLine($"autoplay-memory: {seconds:0} s of game from a fresh save, seed 7");
        Console.WriteLine($"  {"game s",7} {"wall s",7} {"levels",7} {"RSS MB",7} {"committed",9} {"heap",6} {"kept",6} {"free",6} {"gen2",6} {"LOH",6} {"GC ms",7}  (MB: heap after the last collection; ms: collections' pauses so far)");
        var clock = Stopwatch.StartNew();
        Autoplay? bot = null;
        long afterFirst = 0, largest = 0;
        var nextSample = SampleEvery;
        while (engine.Time.UnscaledTime < seconds)
        {
            engine.Step(HeadlessRun.FrameTime);
            bot ??= engine.Objects.FirstOrDefault(o => o.Name == Autoplay.ObjectName)?.GetComponent<Autoplay>();
            var won = bot?.LevelsWon ?? 0;
            if (afterFirst == 0 && won > 0) afterFirst = Print(engine, clock, won, "after the first level");
            else if (engine.Time.UnscaledTime >= nextSample) largest = Math.Max(largest, Print(engine, clock, won, ""));
            while (engine.Time.UnscaledTime >= nextSample) nextSample += SampleEvery;
        }
        var end = Print(engine, clock, bot?.LevelsWon ?? 0, "end");
        if (afterFirst == 0)
        {
            Console.WriteLine("  the bot won no level: nothing to compare");
            return;
        }
        Console.WriteLine($"  end {Megabytes(end):0} MB against {Megabytes(afterFirst):0} MB after the first level: {Change(end, afterFirst)} " +
            $"(largest {Megabytes(Math.Max(largest, end)):0} MB, {Change(Math.Max(largest, end), afterFirst)}); the goal is within 10 %");
    }

    private static long Print(GameEngine engine, Stopwatch clock, int levels, string note)
    {
        var resident = Environment.WorkingSet;
        var gc = GC.GetGCMemoryInfo();
        var heap = gc.HeapSizeBytes;
        var free = gc.FragmentedBytes;
        Console.WriteLine($"  {engine.Time.UnscaledTime,7:0} {clock.Elapsed.TotalSeconds,7:0.0} {levels,7} {Megabytes(resident),7:0} " +
            $"{Megabytes(gc.TotalCommittedBytes),9:0} {Megabytes(heap),6:0.0} {Megabytes(heap - free),6:0.0} {Megabytes(free),6:0.0} " +
            $"{Megabytes(gc.GenerationInfo[2].SizeAfterBytes),6:0.0} {Megabytes(gc.GenerationInfo[3].SizeAfterBytes),6:0.0} {GC.GetTotalPauseDuration().TotalMilliseconds,7:0}  {note}");
        return resident;
    }

    private static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);

    // Rounded first and the sign of a negative zero dropped, so that a change under 0.05 % reads 0.0 %.
    private static string Change(long value, long reference) => $"{Math.Round((value - reference) * 100.0 / reference, 1) + 0.0:+0.0;-0.0;0.0} %";
}
