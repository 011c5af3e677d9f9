using System.Diagnostics;
using System.Numerics;
using Fossa.Engine;
using Fossa.Game;

namespace Fossa.Bench.Restoration;

/// <summary>
/// One painting frame of the polishing tool on a 512 × 512 mask: the square painted at a texture coordinate, the
/// mask applied, and the upload prepared as the window backend does it (the changed region taken and its rows
/// gathered for the GPU). Also the fifth frame, which adds the full count of clean pixels.
/// </summary>
public sealed class PaintingFrameScenario : IScenario
{
    private const int Size = 512;
    private const double FrameBudgetMicroseconds = 1e6 / 60;

    public string Name => "mask-paint-frame";
    public string Description => "one polishing frame on a 512 × 512 mask: paint + Apply + upload preparation; the fifth frame's count";

    public void Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
        var sizes = new[] { 32, (int)UpgradePanelBuilder.Clean().Keys[^1].Value };
        // A first pass lets the JIT settle on its optimised code; only the second is printed.
        foreach (var size in sizes) MeasureSquare(size, rounds);
        Console.WriteLine($"mask-paint-frame: {rounds} frames per square size, mask {Size} × {Size}");
        foreach (var size in sizes)
        {
            var (frame, fifth) = MeasureSquare(size, rounds);
            Console.WriteLine($"  square {size,2}: painting frame {frame,6:0.00} µs ({frame / FrameBudgetMicroseconds:P2} of a 60 fps frame), " +
                $"with the count {fifth,6:0.00} µs ({fifth / FrameBudgetMicroseconds:P2})");
        }
    }

    private static (double Frame, double Fifth) MeasureSquare(int size, int rounds)
    {
        var mask = new Texture2D(Size, Size, mipChain: true);
        // The backend keeps its gathering buffer; the first upload of a new mask is the whole of it.
        var scratch = new byte[mask.RawPixels.Length];
        mask.TakeUploadRegion();
        var frame = Measure(rounds, i => PaintingFrame(mask, i, size, scratch));
        var fifth = Measure(rounds, i =>
        {
            PaintingFrame(mask, i, size, scratch);
            MaskPixels.CountOpaqueBlack(mask.RawPixels);
        });
        return (frame, fifth);
    }

    private static void PaintingFrame(Texture2D mask, int i, int size, byte[] scratch)
    {
        MaskPixels.PaintSquare(mask, Place(i), size);
        mask.Apply();
        var region = mask.TakeUploadRegion().Intersect(mask.Bounds);
        var rowBytes = region.Width * Texture2D.BytesPerPixel;
        var fullRow = Size * Texture2D.BytesPerPixel;
        var pixels = mask.RawPixels;
        for (var row = 0; row < region.Height; row++)
            pixels.Slice((region.Y + row) * fullRow + region.X * Texture2D.BytesPerPixel, rowBytes).CopyTo(scratch.AsSpan(row * rowBytes));
    }

    // Wanders over the mask as a pointer would, edges included.
    private static Vector2 Place(int i) => new(i * 37 % Size / (float)Size, i * 91 % Size / (float)Size);

    private static double Measure(int rounds, Action<int> frame)
    {
        for (var i = 0; i < 500; i++) frame(i);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++) frame(i);
        clock.Stop();
        return clock.Elapsed.TotalMicroseconds / rounds;
    }
}
