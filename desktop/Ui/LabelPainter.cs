using System.Numerics;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Paints labels with the bundled font: rich-text colours and sizes, alignment, wrapping; bold is drawn twice, a pixel apart.</summary>
internal sealed class LabelPainter(GlyphFont font)
{
    private readonly LabelLayoutCache _layouts = new(font);

    public void BeginFrame() => _layouts.BeginFrame();

    public LabelLayout Paint(Text label, float screenHeight)
    {
        var layout = _layouts.Get(label, screenHeight);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var origin = layout.Origins[i];
            foreach (var glyph in line.Glyphs)
            {
                // The line's largest em box is centred in the line; smaller glyphs drop to its baseline (about 0.8 em down).
                var top = origin.Y + (line.Height - line.MaxSize) * 0.5f + (line.MaxSize - glyph.Size) * 0.8f;
                var position = new Vector2(origin.X + glyph.X, top);
                if (position.X < layout.ClipLeft) continue;
                var color = SceneProgram.ToBytes(glyph.Color);
                font.DrawGlyph(glyph.Codepoint, position, glyph.Size, color);
                if (glyph.Bold) font.DrawGlyph(glyph.Codepoint, position + new Vector2(MathF.Max(1f, glyph.Size / 24f), 0f), glyph.Size, color);
            }
        }
        return layout;
    }
}
