namespace Fossa.Game.Tests.Restoration;

/// <summary>
/// Polishing strokes as a hand makes them, knowing only where the bone shows: rows across its screen box, down and
/// back up, then a turn of the table with a drag along the bottom strip.
/// </summary>
internal sealed class HandStrokes(GameWorld world, BoneSc bone)
{
    /// <summary>Strokes about the polishing pad's width apart on the screen, not finer than a hand aims.</summary>
    private const float RowSpacing = 40f;

    private readonly TableHand _hand = new(world);

    /// <summary>Sweeps until done or for about that many frames more; returns the frames swept so far in all.</summary>
    public int PolishUntil(Func<bool> done, int maxFrames)
    {
        var until = _hand.Frames + maxFrames;
        while (!done() && _hand.Frames < until)
        {
            var box = world.ScreenBox(bone);
            var rows = Math.Max(2, (int)((box.Max.Y - box.Min.Y) / RowSpacing));
            _hand.Press(new Vector2(box.Min.X, box.Max.Y));
            for (var row = 0; row <= rows && !done(); row++)
            {
                var y = box.Max.Y - (box.Max.Y - box.Min.Y) * row / rows;
                var (from, to) = row % 2 == 0 ? (box.Min.X, box.Max.X) : (box.Max.X, box.Min.X);
                _hand.Drag(new Vector2(from, y), new Vector2(to, y), done);
            }
            _hand.Release();
            if (!done()) _hand.Turn();
        }
        return _hand.Frames;
    }

    public void Turn() => _hand.Turn();
}
