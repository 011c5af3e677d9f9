using System.Text;

namespace Fossa.Desktop;

/// <summary>
/// Breaks runs of text into lines that fit a width: at spaces, between Chinese characters, at
/// line feeds; a word wider than the whole line is broken between its letters.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size, before the label's own spacing.</summary>
    public const float LineHeight = 1.2f;

    public static List<TextLine> Lay(IReadOnlyList<StyledRun> runs, IGlyphMetrics metrics, float maxWidth, bool wrap, float lineSpacing = 1f)
    {
        var lines = new List<TextLine>();
        Lay(runs, metrics, maxWidth, wrap, lineSpacing, lines, []);
        return lines;
    }

    /// <summary>Lays the runs out into <paramref name="lines"/>, reusing the lines already there; <paramref name="word"/> is scratch.</summary>
    public static void Lay(IReadOnlyList<StyledRun> runs, IGlyphMetrics metrics, float maxWidth, bool wrap, float lineSpacing,
        List<TextLine> lines, List<PlacedGlyph> word)
    {
        var lineHeight = LineHeight * lineSpacing;
        var used = 0;
        word.Clear();
        var wordWidth = 0f;
        var fallbackSize = runs.Count > 0 ? runs[0].Size : 0f;
        NextLine();
        var breakPending = false;
        var afterOpening = false;

        void FlushWord()
        {
            if (word.Count == 0) return;
            var line = lines[used - 1];
            if (wrap && line.Glyphs.Count > 0 && line.Width + wordWidth > maxWidth + 0.01f)
            {
                TrimTrailingSpaces(line, metrics);
                line = NextLine();
            }
            foreach (var g in word)
            {
                var advance = metrics.Advance(g.Codepoint, g.Size);
                if (wrap && line.Glyphs.Count > 0 && line.Width + advance > maxWidth + 0.01f) line = NextLine();
                if (line.Glyphs.Count == 0 && g.Codepoint == ' ' && used > 1) continue;
                line.Glyphs.Add(g with { X = line.Width });
                line.Width += advance;
                line.Height = Math.Max(line.Height, g.Size * lineHeight);
                line.MaxSize = Math.Max(line.MaxSize, g.Size);
            }
            word.Clear();
            wordWidth = 0f;
        }

        foreach (var run in runs)
        {
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var c = rune.Value;
                if (c == '\r') continue;
                if (c == '\n')
                {
                    FlushWord();
                    breakPending = afterOpening = false;
                    var ended = lines[used - 1];
                    if (ended.Height == 0f) (ended.Height, ended.MaxSize) = (run.Size * lineHeight, run.Size);
                    NextLine();
                    continue;
                }
                // Closing punctuation stays with the character before it, opening punctuation with the one after.
                if (!IsClosingPunctuation(c) && !afterOpening && (breakPending || IsWide(c))) FlushWord();
                afterOpening = IsOpeningPunctuation(c);
                word.Add(new PlacedGlyph(c, 0f, run.Size, run.Color, run.Bold));
                wordWidth += metrics.Advance(c, run.Size);
                breakPending = false;
                if (c == ' ') FlushWord();
                else breakPending = IsWide(c) && !IsOpeningPunctuation(c);
            }
        }
        FlushWord();
        lines.RemoveRange(used, lines.Count - used);
        foreach (var line in lines)
        {
            if (line.Height == 0f) (line.Height, line.MaxSize) = (fallbackSize * lineHeight, fallbackSize);
        }

        TextLine NextLine()
        {
            if (used == lines.Count) lines.Add(new TextLine());
            var next = lines[used++];
            next.Clear();
            return next;
        }
    }

    private static bool IsWide(int c) => c >= 0x2E80;

    // Every mark is a single UTF-16 unit: looked up as a char, so laying out a label makes no string per character.
    private static bool IsClosingPunctuation(int c) => c <= char.MaxValue && "，。、！？：；）》」】”’…％".Contains((char)c, StringComparison.Ordinal);

    private static bool IsOpeningPunctuation(int c) => c <= char.MaxValue && "（《「【“‘".Contains((char)c, StringComparison.Ordinal);

    private static void TrimTrailingSpaces(TextLine line, IGlyphMetrics metrics)
    {
        while (line.Glyphs.Count > 0 && line.Glyphs[^1].Codepoint == ' ')
        {
            var last = line.Glyphs[^1];
            line.Width -= metrics.Advance(last.Codepoint, last.Size);
            line.Glyphs.RemoveAt(line.Glyphs.Count - 1);
        }
    }

    /// <summary>The plain characters of a run list, for atlas look-ups.</summary>
    public static string PlainText(IReadOnlyList<StyledRun> runs)
    {
        if (runs.Count == 1) return runs[0].Text;
        var all = new StringBuilder();
        foreach (var run in runs) all.Append(run.Text);
        return all.ToString();
    }
}
