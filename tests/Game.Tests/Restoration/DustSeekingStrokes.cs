namespace Fossa.Game.Tests.Restoration;

/// <summary>
/// Polishing as a person who watches the screen does it: rub back and forth across a patch of dust that shows, and
/// turn the table when none shows any more.
/// </summary>
internal sealed class DustSeekingStrokes(GameWorld world, BoneSc bone, int seed)
{
    /// <summary>Strokes about 120 pixels long, three times back and forth over each patch.</summary>
    private const float HalfStroke = 60f;
    private const int StrokesPerPatch = 3;

    /// <summary>How finely the eye is modelled: one look per screen cell of this many pixels.</summary>
    private const float Cell = 6f;

    /// <summary>Fewer dusty cells than this in view, and the hand turns the table instead.</summary>
    private const int FewestToRub = 3;

    private readonly Random _random = new(seed);
    private readonly TableHand _hand = new(world);

    public int PolishUntil(Func<bool> done, int maxFrames)
    {
        while (!done() && _hand.Frames < maxFrames)
        {
            var dusty = DustInView();
            if (dusty.Count < FewestToRub)
            {
                _hand.Turn();
                continue;
            }
            var patch = dusty[_random.Next(dusty.Count)];
            var angle = (float)(_random.NextDouble() * Math.PI);
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * HalfStroke;
            var (from, to) = (patch - along, patch + along);
            _hand.Press(from);
            for (var stroke = 0; stroke < StrokesPerPatch && !done(); stroke++)
            {
                _hand.Drag(from, to, done);
                _hand.Drag(to, from, done);
            }
            _hand.Release();
        }
        return _hand.Frames;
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
}
