using System.Globalization;
using System.Text;

namespace Fossa.Engine;

/// <summary>Rich text for a terminal: colours, bold and italic become ANSI escapes; sizes are dropped.</summary>
public static class AnsiText
{
    private const string Reset = "\u001b[0m";

    public static string FromRichText(string text)
    {
        if (!text.Contains('<', StringComparison.Ordinal)) return text;
        var output = new StringBuilder(text.Length + 32);
        // Each run carries its whole style, so nesting needs no undo: style, text, reset.
        foreach (var run in RichTextParser.Parse(text))
        {
            var styled = run.Color is not null || run.Bold || run.Italic;
            if (run.Bold) output.Append("\u001b[1m");
            if (run.Italic) output.Append("\u001b[3m");
            if (run.Color is { } c) output.Append(CultureInfo.InvariantCulture, $"\u001b[38;2;{Channel(c.R)};{Channel(c.G)};{Channel(c.B)}m");
            output.Append(run.Text);
            if (styled) output.Append(Reset);
        }
        return output.ToString();
    }

    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
