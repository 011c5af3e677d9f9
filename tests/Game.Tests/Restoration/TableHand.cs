namespace Fossa.Game.Tests.Restoration;

/// <summary>A hand at the station: presses, drags at a hand's pace and turns the table, counting the frames it takes.</summary>
internal sealed class TableHand(GameWorld world)
{
    /// <summary>About what a hand sweeps on a phone screen: 600 pixels a second.</summary>
    private const float PixelsPerFrame = 10f;
    private const float TurnPixels = 75f;
    private const float TipPixels = 60f;

    private int _turns;

    public int Frames { get; private set; }

    /// <summary>A hand moves to the spot and then presses there: the press itself makes no stroke.</summary>
    public void Press(Vector2 at)
    {
        world.Input.PointerMove(at);
        Frame();
        world.Input.PointerDown(at);
        Frame();
    }

    public void Release()
    {
        world.Input.PointerUp();
        Frame();
    }

    public void Drag(Vector2 from, Vector2 to, Func<bool> done)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / PixelsPerFrame));
        for (var i = 1; i <= steps && !done(); i++)
        {
            world.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
    }

    /// <summary>A drag along the bottom strip: mostly spinning the bone, every fourth one tipping it over, one way then the other.</summary>
    public void Turn()
    {
        var from = new Vector2(world.Engine.Input.ScreenSize.X / 2f - TurnPixels / 2f, world.Engine.Input.ScreenSize.Y / 6f);
        var turn = _turns++;
        var to = turn % 4 == 3 ? from + new Vector2(0f, turn % 8 == 3 ? TipPixels : -TipPixels) : from + new Vector2(TurnPixels, 0f);
        world.Input.PointerDown(from);
        Frame();
        Drag(from, to, () => false);
        Release();
    }

    private void Frame()
    {
        world.Step();
        Frames++;
    }
}
