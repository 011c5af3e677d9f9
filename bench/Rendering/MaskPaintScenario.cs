/*
 * Times several ways of writing a small square into a mask texture and prints each one's cost
 * relative to a plain row copy. Run passes each method to Measure as a delegate that takes the
 * round number, and Place turns that number into a position, so all methods visit the same squares
 * in the same order. They share one mask and run one after another, and the returned averages feed
 * the ratios at the end.
 */
using System.Diagnostics;
using Fossa.Engine;

namespace Fossa.Bench.Rendering;

/// <summary>
/// The polishing tool's work per painting frame on a 512 × 512 mask: a 32 × 32 square of opaque black written
/// pixel by pixel (as colours and as bytes), by a rectangle fill, and the Apply that publishes it, against a
/// plain memory copy of the same rows.
/// </summary>
public sealed class MaskPaintScenario : IScenario
{
    private const int Size = 512;
    private const int Square = 32;

    public string Name => "mask-paint";
    public string Description => "32 × 32 square into a 512 × 512 mask: SetPixel, SetPixel32, Fill, Apply vs memory copy";

    public void Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
        var mask = new Texture2D(Size, Size, mipChain: true);
        // One row of the square; the copy writes it 32 times, because the square's rows lie a full
        // mask row apart in memory.
        var rows = new byte[Square * Texture2D.BytesPerPixel];
        Console.WriteLine($"mask-paint: {rounds} squares of {Square} × {Square} per method, mask {Size} × {Size}");

        var copy = Measure("memory copy of the rows", rounds, i =>
        {
            var pixels = mask.RawPixels;
            var (x, y) = Place(i);
            for (var r = 0; r < Square; r++) rows.CopyTo(pixels[(((y + r) * Size + x) * Texture2D.BytesPerPixel)..]);
        });
        var colours = Measure("SetPixel (Color)", rounds, i => PaintEach(mask, i, (t, x, y) => t.SetPixel(x, y, Color.Black)));
        var bytes = Measure("SetPixel32", rounds, i => PaintEach(mask, i, (t, x, y) => t.SetPixel32(x, y, Color32.OpaqueBlack)));
        var fill = Measure("Fill", rounds, i =>
        {
            var (x, y) = Place(i);
            mask.Fill(new RectInt(x, y, Square, Square), Color32.OpaqueBlack);
        });
        // Repeats the SetPixel32 painting, so that subtracting that method's time leaves the cost
        // of Apply and of taking the region together.
        var apply = Measure("SetPixel32 + Apply + take region", rounds, i =>
        {
            PaintEach(mask, i, (t, x, y) => t.SetPixel32(x, y, Color32.OpaqueBlack));
            mask.Apply();
            mask.TakeUploadRegion();
        });

        Console.WriteLine();
        Console.WriteLine($"SetPixel / copy: {colours / copy:0.0}x, SetPixel32 / copy: {bytes / copy:0.0}x, Fill / copy: {fill / copy:0.0}x, Apply adds {apply - bytes:0.00} µs");
    }

    /// <summary>
    /// Calls the delegate once per pixel, 1,024 times a square, so both SetPixel figures include
    /// that call overhead.
    /// </summary>
    private static void PaintEach(Texture2D mask, int i, Action<Texture2D, int, int> write)
    {
        var (x0, y0) = Place(i);
        for (var r = 0; r < Square; r++)
        {
            for (var c = 0; c < Square; c++) write(mask, x0 + c, y0 + r);
        }
    }

    /// <summary>
    /// The remainder by 480 keeps the corner in 0 to 479, so the square ends at pixel 511 at the
    /// latest. Round 13 gives 481 % 480 = 1 and 1183 % 480 = 223.
    /// </summary>
    private static (int X, int Y) Place(int i) => (i * 37 % (Size - Square), i * 91 % (Size - Square));

    private static double Measure(string label, int rounds, Action<int> paint)
    {
        // Untimed rounds, so that start-up costs such as JIT compilation weigh less on the
        // average.
        for (var i = 0; i < 500; i++) paint(i);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++) paint(i);
        clock.Stop();
        var microseconds = clock.Elapsed.TotalMicroseconds / rounds;
        Console.WriteLine($"{label,-34} {microseconds,8:0.00} µs per square");
        return microseconds;
    }
}
