/*
 * Recognises one rich-text tag at a given position and turns it into a small value that callers
 * act on. TryRead finds the closing bracket, then sorts what lies between into a closing tag, a
 * bare b or i, or a name=value pair. KindOf maps the tag name and TryColour decodes a colour
 * value. No state is kept between calls, so matching closing tags to open ones is left to the
 * caller, as RichText.ToAnsi does.
 */
using System.Globalization;

namespace Fossa.Engine;

internal enum RichTextKind
{
    Colour,
    Bold,
    Italic,
    Size,
}

/// <summary>One opening or closing tag read from rich text.</summary>
internal readonly record struct RichTextTag(RichTextKind Kind, bool Closing, byte Red = 0, byte Green = 0, byte Blue = 0)
{
    /// <summary>
    /// Colour names match in any case, unlike tag names, which KindOf compares exactly:
    /// "&lt;color=RED&gt;" is a tag, "&lt;COLOR=red&gt;" is plain text.
    /// </summary>
    private static readonly Dictionary<string, (byte R, byte G, byte B)> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = (0, 0, 0), ["white"] = (255, 255, 255), ["red"] = (255, 0, 0), ["green"] = (0, 128, 0),
        ["lime"] = (0, 255, 0), ["blue"] = (0, 0, 255), ["yellow"] = (255, 255, 0), ["cyan"] = (0, 255, 255),
        ["aqua"] = (0, 255, 255), ["magenta"] = (255, 0, 255), ["fuchsia"] = (255, 0, 255), ["orange"] = (255, 165, 0),
        ["purple"] = (128, 0, 128), ["brown"] = (165, 42, 42), ["grey"] = (128, 128, 128), ["gray"] = (128, 128, 128),
        ["silver"] = (192, 192, 192), ["maroon"] = (128, 0, 0), ["navy"] = (0, 0, 128), ["olive"] = (128, 128, 0),
        ["teal"] = (0, 128, 128), ["darkblue"] = (0, 0, 160), ["lightblue"] = (173, 216, 230),
    };

    /// <summary>Reads a tag starting at <paramref name="at"/> ('&lt;'); false when the brackets hold no known tag.</summary>
    public static bool TryRead(string text, int at, out RichTextTag tag, out int end)
    {
        tag = default;
        end = at;
        if (text[at] != '<') return false;
        var close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        // Set before the body is checked, so a false result can still move end past the bracket;
        // use it only when the result is true.
        end = close + 1;
        if (body.Length > 1 && body[0] == '/')
        {
            var kind = KindOf(body[1..]);
            if (kind is null) return false;
            // A closing tag carries only its kind; its colour bytes stay 0 and mean nothing.
            tag = new RichTextTag(kind.Value, Closing: true);
            return true;
        }
        if (body.Equals("b", StringComparison.Ordinal)) { tag = new RichTextTag(RichTextKind.Bold, false); return true; }
        if (body.Equals("i", StringComparison.Ordinal)) { tag = new RichTextTag(RichTextKind.Italic, false); return true; }
        var equals = body.IndexOf('=');
        if (equals < 0) return false;
        // Spaces go first, then quotes, so <color="red"> reads as red.
        var value = body[(equals + 1)..].Trim().Trim('"');
        switch (KindOf(body[..equals]))
        {
            case RichTextKind.Colour when TryColour(value, out var rgb):
                tag = new RichTextTag(RichTextKind.Colour, false, rgb.R, rgb.G, rgb.B);
                return true;
            // The number is only checked, not kept; "<size=big>" therefore stays plain text.
            case RichTextKind.Size when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                tag = new RichTextTag(RichTextKind.Size, false);
                return true;
            default:
                return false;
        }
    }

    private static RichTextKind? KindOf(ReadOnlySpan<char> name) => name switch
    {
        "color" => RichTextKind.Colour,
        "b" => RichTextKind.Bold,
        "i" => RichTextKind.Italic,
        "size" => RichTextKind.Size,
        _ => null,
    };

    private static bool TryColour(ReadOnlySpan<char> value, out (byte R, byte G, byte B) rgb)
    {
        rgb = default;
        if (value.Length == 0) return false;
        if (value[0] != '#') return Named.TryGetValue(value.ToString(), out rgb);
        var hex = value[1..];
        // Refuses an empty value, signs, spaces and anything too large for 32 bits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)) return false;
        switch (hex.Length)
        {
            case 3 or 4:
                // A fourth digit is alpha and is shifted away: "#f80c" gives the same colour as
                // "#f80".
                var shift = hex.Length == 4 ? 4 : 0;
                rgb = (Twice(bits >> (8 + shift)), Twice(bits >> (4 + shift)), Twice(bits >> shift));
                return true;
            case 6 or 8:
                // Likewise drops the last two of eight digits: "#11223344" gives 0x11, 0x22, 0x33.
                var skip = hex.Length == 8 ? 8 : 0;
                rgb = ((byte)(bits >> (16 + skip)), (byte)(bits >> (8 + skip)), (byte)(bits >> skip));
                return true;
            default:
                return false;
        }
    }

    // "#f80" means "#ff8800".
    private static byte Twice(uint nibble) => (byte)((nibble & 0xF) * 17);
}
