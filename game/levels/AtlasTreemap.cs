/*
 * Lays the rectangles out as a squarified treemap. Tile takes the items from largest to smallest
 * and cuts strips off what is left of the square, using Worst to decide how many items share a
 * strip. Each strip shrinks the free rectangle, so the order of cuts matters.
 */
namespace Fossa.Game;

/// <summary>
/// Tiles the unit square with one rectangle per item, each of an area in proportion to its weight and, as far as the
/// tiling allows, of the item's preferred width-over-height (the rectangle may stand transposed).
/// </summary>
public static class AtlasTreemap
{
    public readonly record struct Cell(Vector2 Corner, Vector2 Size, bool Transposed);

    /// <summary>
    /// Both arrays are indexed by item, and so is the result. The weights must total more than zero
    /// and each aspect must be positive, since both are divided by.
    /// </summary>
    public static Cell[] Tile(float[] weights, float[] aspects)
    {
        var total = weights.Sum();
        var areas = weights.Select(w => w / total).ToArray();
        var order = Enumerable.Range(0, weights.Length).OrderByDescending(i => areas[i]).ToArray();
        var cells = new Cell[weights.Length];
        var (corner, size) = (Vector2.Zero, Vector2.One);
        var next = 0;
        while (next < order.Length)
        {
            // A strip along the shorter side of what is left, grown while its worst-shaped rectangle gets no worse.
            var side = MathF.Min(size.X, size.Y);
            var count = 1;
            // Weights 3 and 1 with aspects of 1: alone, the first scores 1.33; together the worst
            // scores 4, so the strip closes with one item.
            while (next + count < order.Length && Worst(order.AsSpan(next, count + 1), areas, aspects, side) <= Worst(order.AsSpan(next, count), areas, aspects, side))
                count++;
            var strip = order.AsSpan(next, count);
            var stripArea = Sum(strip, areas);
            var last = next + count == order.Length;
            var along = size.X >= size.Y;
            // The last strip takes the whole remaining extent, so rounding leaves no uncovered
            // sliver.
            var thickness = last ? (along ? size.X : size.Y) : stripArea / side;
            var offset = 0f;
            foreach (var i in strip)
            {
                var length = areas[i] / stripArea * side;
                var cellSize = along ? new Vector2(thickness, length) : new Vector2(length, thickness);
                var at = corner + (along ? new Vector2(0f, offset) : new Vector2(offset, 0f));
                // A tie leaves the cell untransposed.
                cells[i] = new Cell(at, cellSize, Mismatch(cellSize.X / cellSize.Y, 1f / aspects[i]) < Mismatch(cellSize.X / cellSize.Y, aspects[i]));
                offset += length;
            }
            if (along)
            {
                corner.X += thickness;
                size.X -= thickness;
            }
            else
            {
                corner.Y += thickness;
                size.Y -= thickness;
            }
            next += count;
        }
        return cells;
    }

    private static float Worst(ReadOnlySpan<int> strip, float[] areas, float[] aspects, float side)
    {
        var thickness = Sum(strip, areas) / side;
        var worst = 1f;
        foreach (var i in strip)
        {
            // Thickness over length; trying the aspect and its inverse makes the strip's direction
            // irrelevant.
            var shape = thickness / (areas[i] / thickness);
            worst = MathF.Max(worst, MathF.Min(Mismatch(shape, aspects[i]), Mismatch(shape, 1f / aspects[i])));
        }
        return worst;
    }

    /// <summary>
    /// Ratio of the larger to the smaller, so 1 is a perfect fit and 2 means twice too wide or too
    /// narrow.
    /// </summary>
    private static float Mismatch(float shape, float wanted) => MathF.Max(shape / wanted, wanted / shape);

    private static float Sum(ReadOnlySpan<int> strip, float[] areas)
    {
        var sum = 0f;
        foreach (var i in strip) sum += areas[i];
        return sum;
    }
}
