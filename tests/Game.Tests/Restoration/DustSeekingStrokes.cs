namespace Fossa.Game.Tests.Restoration;

/// <summary>
/// Polishing as a person who watches the screen does it: rub back and forth across a patch of dust that shows, and
/// turn the table when none shows any more.
/// </summary>
internal sealed class DustSeekingStrokes(GameWorld world, BoneSc bone, int seed)
{
    /// <summary>600 pixels a second, strokes about 120 pixels long, three times back and forth over each patch.</summary>
    private const float PixelsPerFrame = 10f;
    private const float HalfStroke = 60f;
    private const int StrokesPerPatch = 3;

    /// <summary>How finely the eye is modelled: one look per screen cell of this many pixels.</summary>
    private const float Cell = 6f;

    /// <summary>Fewer dusty cells than this in view, and the hand turns the table instead.</summary>
    private const int FewestToRub = 3;

    private const float TurnPixels = 75f;
    private const float TipPixels = 60f;

    private readonly Random _random = new(seed);
    private int _frames;
    private int _turns;

    public int PolishUntil(Func<bool> done, int maxFrames)
    {
        while (!done() && _frames < maxFrames)
        {
            var dusty = DustInView();
            if (dusty.Count < FewestToRub)
            {
                Turn();
                continue;
            }
            var patch = dusty[_random.Next(dusty.Count)];
            var angle = (float)(_random.NextDouble() * Math.PI);
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * HalfStroke;
            var (from, to) = (patch - along, patch + along);
            world.Input.PointerMove(from);
            Frame();
            world.Input.PointerDown(from);
            Frame();
            for (var stroke = 0; stroke < StrokesPerPatch && !done(); stroke++)
            {
                Drag(from, to, done);
                Drag(to, from, done);
            }
            world.Input.PointerUp();
            Frame();
        }
        return _frames;
    }

    /// <summary>The screen cells over the bone whose surface still shows dust.</summary>
    private List<Vector2> DustInView()
    {
        var mask = bone.texture!.dirtMaskTexture!;
        var box = world.ScreenBox(bone);
        var dusty = new List<Vector2>();
        for (var y = box.Min.Y; y <= box.Max.Y; y += Cell)
        {
            for (var x = box.Min.X; x <= box.Max.X; x += Cell)
            {
                var at = new Vector2(x, y);
                if (!world.Engine.Physics.RaycastFromScreen(at, PointerTool.RayLength, StationLayers.Polisher, out var hit) || hit.Collider.GameObject != bone.GameObject) continue;
                var texel = mask.GetPixel32(Math.Clamp((int)(hit.TextureCoord.X * mask.Width), 0, mask.Width - 1), Math.Clamp((int)(hit.TextureCoord.Y * mask.Height), 0, mask.Height - 1));
                if (texel != Color32.OpaqueBlack) dusty.Add(at);
            }
        }
        return dusty;
    }

    /// <summary>A drag along the bottom strip: mostly spinning the bone, every fourth one tipping it over, one way then the other.</summary>
    private void Turn()
    {
        var from = new Vector2(world.Engine.Input.ScreenSize.X / 2f - TurnPixels / 2f, world.Engine.Input.ScreenSize.Y / 6f);
        var turn = _turns++;
        var to = turn % 4 == 3 ? from + new Vector2(0f, turn % 8 == 3 ? TipPixels : -TipPixels) : from + new Vector2(TurnPixels, 0f);
        world.Input.PointerMove(from);
        Frame();
        world.Input.PointerDown(from);
        Frame();
        Drag(from, to, () => false);
        world.Input.PointerUp();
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
