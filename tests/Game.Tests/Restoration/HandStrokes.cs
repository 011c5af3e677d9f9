namespace Fossa.Game.Tests.Restoration;

/// <summary>
/// Polishing strokes as a hand makes them, knowing only where the bone shows: rows across its screen box, down and
/// back up, then a turn of the table with a drag along the bottom strip.
/// </summary>
internal sealed class HandStrokes(GameWorld world, BoneSc bone)
{
    /// <summary>About what a hand sweeps on a phone screen: 600 pixels a second.</summary>
    private const float PixelsPerFrame = 10f;
    /// <summary>Strokes about the polishing pad's width apart on the screen, not finer than a hand aims.</summary>
    private const float RowSpacing = 40f;
    private const float TurnPixels = 75f;
    private const float TipPixels = 60f;

    private int _frames;
    private int _turns;

    /// <summary>Sweeps until done or for about that many frames more; returns the frames swept so far in all.</summary>
    public int PolishUntil(Func<bool> done, int maxFrames)
    {
        var until = _frames + maxFrames;
        while (!done() && _frames < until)
        {
            var box = world.ScreenBox(bone);
            var rows = Math.Max(2, (int)((box.Max.Y - box.Min.Y) / RowSpacing));
            Press(new Vector2(box.Min.X, box.Max.Y));
            for (var row = 0; row <= rows && !done(); row++)
            {
                var y = box.Max.Y - (box.Max.Y - box.Min.Y) * row / rows;
                var (from, to) = row % 2 == 0 ? (box.Min.X, box.Max.X) : (box.Max.X, box.Min.X);
                Drag(new Vector2(from, y), new Vector2(to, y), done);
            }
            world.Input.PointerUp();
            Frame();
            if (!done()) Turn();
        }
        return _frames;
    }

    /// <summary>A drag along the bottom strip: mostly spinning the bone, every fourth one tipping it over, one way then the other.</summary>
    public void Turn()
    {
        var height = world.Engine.Input.ScreenSize.Y / 6f;
        var from = new Vector2(world.Engine.Input.ScreenSize.X / 2f - TurnPixels / 2f, height);
        var turn = _turns++;
        var to = turn % 4 == 3 ? from + new Vector2(0f, turn % 8 == 3 ? TipPixels : -TipPixels) : from + new Vector2(TurnPixels, 0f);
        world.Input.PointerDown(from);
        Frame();
        Drag(from, to, () => false);
        world.Input.PointerUp();
        Frame();
    }

    /// <summary>A hand moves to the spot and then presses there: the press itself makes no stroke.</summary>
    private void Press(Vector2 at)
    {
        world.Input.PointerMove(at);
        Frame();
        world.Input.PointerDown(at);
        Frame();
    }

    private void Drag(Vector2 from, Vector2 to, Func<bool> done)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / PixelsPerFrame));
        for (var i = 1; i <= steps && !done(); i++)
        {
            world.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
    }

    private void Frame()
    {
        world.Step();
        _frames++;
    }
}
