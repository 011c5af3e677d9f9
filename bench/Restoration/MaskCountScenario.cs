using System.Diagnostics;
using Fossa.Engine;
using Fossa.Game;

namespace Fossa.Bench.Restoration;

/// <summary>
/// The polishing check's count of clean pixels over a whole 512 × 512 mask (1 MiB), against a plain memory copy of
/// the same 1 MiB, measured in turn in one run. A scan that reads every pixel should not be slower than a copy,
/// which reads as much and writes it too.
/// </summary>
public sealed class MaskCountScenario : IScenario
{
    private const int Size = 512;
    private const int Warm = 500;

    public string Name => "mask-count";
    public string Description => "polished share of a 512 × 512 mask (reads all 1 MiB) vs a memory copy of the same 1 MiB";

    public void Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
        var mask = HalfPolished();
        var target = new byte[mask.RawPixels.Length];
        long counted = 0;

        for (var i = 0; i < Warm; i++)
        {
            counted += MaskPixels.CountOpaqueBlack(mask.RawPixels);
            mask.RawPixels.CopyTo(target);
        }
        var countTimes = new double[rounds];
        var copyTimes = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            // Alternate who goes first, so that neither always runs on caches the other warmed.
            if (i % 2 == 0)
            {
                countTimes[i] = TimeCount(mask, ref counted);
                copyTimes[i] = TimeCopy(mask, target);
            }
            else
            {
                copyTimes[i] = TimeCopy(mask, target);
                countTimes[i] = TimeCount(mask, ref counted);
            }
        }
        if (counted != (long)(Warm + rounds) * Size * Size / 2) throw new InvalidOperationException("The count went wrong during the run.");

        var (countMedian, copyMedian) = (Median(countTimes), Median(copyTimes));
        var (countMean, copyMean) = (countTimes.Average(), copyTimes.Average());
        Console.WriteLine($"mask-count: {rounds} rounds each on a {Size} × {Size} mask ({mask.RawPixels.Length / 1024} KiB), half polished");
        Console.WriteLine($"  count  median {countMedian,8:0.0} µs  mean {countMean,8:0.0} µs  ({mask.RawPixels.Length / countMedian / 1e3:0.0} GB/s read)");
        Console.WriteLine($"  copy   median {copyMedian,8:0.0} µs  mean {copyMean,8:0.0} µs");
        Console.WriteLine($"  count / copy: median {countMedian / copyMedian:0.00}, mean {countMean / copyMean:0.00} (goal <= 1.00)");
    }

    /// <summary>Clean and dusty texels in bands, as a mask looks halfway through polishing.</summary>
    private static Texture2D HalfPolished()
    {
        var mask = new Texture2D(Size, Size, mipChain: true);
        mask.Fill(mask.Bounds, new Color32(150, 140, 120));
        for (var y = 0; y < Size; y += 64) mask.Fill(new RectInt(0, y, Size, 32), Color32.OpaqueBlack);
        return mask;
    }

    private static double TimeCount(Texture2D mask, ref long counted)
    {
        var start = Stopwatch.GetTimestamp();
        counted += MaskPixels.CountOpaqueBlack(mask.RawPixels);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    private static double TimeCopy(Texture2D mask, byte[] target)
    {
        var start = Stopwatch.GetTimestamp();
        mask.RawPixels.CopyTo(target);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    private static double Median(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
