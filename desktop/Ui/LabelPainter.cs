using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>Paints labels with the bundled font: rich-text colours and sizes, alignment, wrapping; bold is drawn twice, a pixel apart.</summary>
internal sealed class LabelPainter(GlyphFont font)
{
    private readonly LabelLayoutCache _layouts = new(font);

    public void BeginFrame() => _layouts.BeginFrame();

    public (LabelLayout Layout, LabelPlacement Placement) Paint(Text label, float screenHeight)
    {
        var layout = _layouts.Get(label);
        var placement = LabelPlacement.Of(label, screenHeight);
        var tint = label.StateTint;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var origin = layout.Origins[i];
            foreach (var glyph in line.Glyphs)
            {
                var x = origin.X + glyph.X;
                if (x < layout.ClipLeft) continue;
                // The line's largest em box is centred in the line; smaller glyphs drop to its baseline (about 0.8 em down).
                var top = origin.Y + (line.Height - line.MaxSize) * 0.5f + (line.MaxSize - glyph.Size) * 0.8f;
                var position = placement.ToScreen(new Vector2(x, top));
                var size = glyph.Size * placement.Scale;
                var color = SceneProgram.ToBytes(glyph.Color * tint);
                font.DrawGlyph(glyph.Codepoint, position, size, color);
                if (glyph.Bold) font.DrawGlyph(glyph.Codepoint, position + new Vector2(MathF.Max(1f, size / 24f), 0f), size, color);
            }
        }
        return (layout, placement);
    }
}
