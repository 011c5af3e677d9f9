using System.Numerics;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Draws the blinking caret of the input field being typed into, at its caret position.</summary>
internal static class CaretPainter
{
    private const double BlinkSeconds = 0.53;

    public static void Paint(InputField field, LabelLayout layout, LabelPlacement placement, double time)
    {
        if (((long)(time / BlinkSeconds) & 1) == 1) return;
        var runeIndex = 0;
        var text = field.Text;
        for (var i = 0; i < field.CaretPosition && i < text.Length; i++)
        {
            if (!char.IsLowSurrogate(text[i])) runeIndex++;
        }
        var (x, top, height) = Locate(layout, runeIndex);
        var corner = placement.ToScreen(new Vector2(x, top));
        var color = field.TextComponent is { } label ? SceneProgram.ToBytes(label.Color) : Raylib_cs.Color.Black;
        Raylib.DrawRectangleRec(new Rectangle(corner.X, corner.Y, MathF.Max(1.5f, layout.DefaultSize * placement.Scale / 14f), height * placement.Scale), color);
    }

    /// <summary>The caret sits before the glyph of that index, or after the last glyph; in the layout's units.</summary>
    private static (float X, float Top, float Height) Locate(LabelLayout layout, int runeIndex)
    {
        var seen = 0;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var origin = layout.Origins[i];
            if (runeIndex < seen + line.Glyphs.Count) return (origin.X + line.Glyphs[runeIndex - seen].X, origin.Y, line.Height);
            seen += line.Glyphs.Count;
        }
        var last = layout.Lines[^1];
        var end = layout.Origins[^1];
        return (end.X + last.Width, end.Y, last.Height);
    }
}
