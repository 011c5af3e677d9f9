/*
 * Turns marked-up label text into styled runs in one left-to-right scan. Parse holds the open
 * colours and sizes on stacks and counts the open bold and italic tags, while TryApply decides
 * whether the characters between angle brackets form a tag and changes that state. Text gathered
 * so far is flushed under the old style just before each change, so a run never mixes styles.
 * Text.Runs uses Parse when rich text is on, and Strip joins the same runs to drop the tags.
 */
using System.Globalization;
using System.Text;

namespace Fossa.Engine;

/// <summary>
/// Splits text with &lt;color=…&gt;, &lt;size=…&gt;, &lt;b&gt; and &lt;i&gt; tags (nested, each closed by its own
/// closing tag) into styled runs. A tag that is malformed, unknown or closes nothing is shown as written.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF),
        ["darkblue"] = Hex(0x0000A0),
        ["fuchsia"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>
    /// "a&lt;b&gt;b&lt;/b&gt;" gives a plain run "a" and a bold run "b"; empty text gives an empty
    /// list. Tags still open at the end simply style the text up to there.
    /// </summary>
    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0;
        var pending = new StringBuilder();

        // Skipping empty text means back-to-back tags add no empty runs. An empty stack gives
        // null, which leaves the label's own colour or size in force.
        void Flush()
        {
            if (pending.Length == 0) return;
            runs.Add(new TextRun(pending.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0, italic > 0));
            pending.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            // A '<' with no '>' after it gives -1 and is kept as plain text.
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(text[i++]);
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            if (!TryApply(tag, colors, sizes, ref bold, ref italic, Flush))
            {
                // Only the '<' is kept and the scan resumes right after it, so a real tag inside
                // is still found: "<<b>x" shows "<" and then a bold "x".
                pending.Append(text[i++]);
                continue;
            }
            i = close + 1;
        }
        Flush();
        return runs;
    }

    /// <summary>The text a player reads, without the tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(static r => r.Text));

    /// <summary>"#RRGGBB", "#RRGGBBAA", "#RGB", "#RGBA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.IsEmpty) return false;
        if (value[0] != '#') return NamedColors.TryGetValue(value.ToString(), out color);
        var hex = value[1..];
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // The digit count picks the layout, since the parsed number alone cannot tell "#00F" from
        // "#00000F".
        switch (hex.Length)
        {
            // Appends an opaque alpha digit: "#F80" becomes 0xF80F, which expands to 255, 136, 0,
            // 255.
            case 3: color = FromNibbles(v << 4 | 0xF); return true;
            case 4: color = FromNibbles(v); return true;
            case 6: color = Hex(v); return true;
            case 8: color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Each branch validates before it flushes or changes anything, so false means the state is
    /// untouched and Parse can show the tag as written.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic, Action flush)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(Unquote(tag[6..]), out var color)) return false;
            flush();
            colors.Push(color);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // Invariant culture keeps "1.5" readable on any system locale; zero and negative sizes
            // are refused.
            if (!float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f) return false;
            flush();
            sizes.Push(size);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Pop(colors, flush);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Pop(sizes, flush);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); bold++; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { flush(); italic++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Close(ref bold, flush);
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return Close(ref italic, flush);
        return false;
    }

    /// <summary>
    /// Closing a tag brings back the enclosing value, or the label's own when none is left.
    /// </summary>
    private static bool Pop<T>(Stack<T> stack, Action flush)
    {
        if (stack.Count == 0) return false;
        flush();
        stack.Pop();
        return true;
    }

    /// <summary>
    /// Counting depth keeps nested tags right: in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;", y is
    /// still bold.
    /// </summary>
    private static bool Close(ref int depth, Action flush)
    {
        if (depth == 0) return false;
        flush();
        depth--;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Multiplying by 17 repeats a hex digit, so 0x8 becomes 0x88 (136) and 0xF becomes 255.
    /// </summary>
    private static Color FromNibbles(uint rgba) => Color.FromBytes(
        (byte)((rgba >> 12 & 0xF) * 17), (byte)((rgba >> 8 & 0xF) * 17), (byte)((rgba >> 4 & 0xF) * 17), (byte)((rgba & 0xF) * 17));
}
