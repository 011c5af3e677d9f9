using System.Text;

namespace Fossa.Engine;

/// <summary>
/// The rich-text tags of log lines and labels: &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;, &lt;b&gt;, &lt;i&gt;,
/// &lt;size=n&gt;, each closed by its &lt;/…&gt;. Anything else in angle brackets is plain text.
/// </summary>
public static class RichText
{
    private const string Escape = "\u001b[";
    private const string Reset = "\u001b[0m";

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        if (!text.Contains('<')) return text;
        var plain = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length;)
        {
            if (RichTextTag.TryRead(text, i, out _, out var next)) i = next;
            else plain.Append(text[i++]);
        }
        return plain.ToString();
    }

    /// <summary>The text for a terminal: colours, bold and italic as ANSI escapes; sizes dropped.</summary>
    public static string ToAnsi(string text)
    {
        if (!text.Contains('<')) return text;
        var output = new StringBuilder(text.Length + 32);
        var open = new List<RichTextTag>();
        for (var i = 0; i < text.Length;)
        {
            if (!RichTextTag.TryRead(text, i, out var tag, out var next))
            {
                output.Append(text[i++]);
                continue;
            }
            i = next;
            if (tag.Kind == RichTextKind.Size) continue;
            if (!tag.Closing)
            {
                open.Add(tag);
                output.Append(Code(tag));
                continue;
            }
            var index = open.FindLastIndex(t => t.Kind == tag.Kind);
            if (index < 0) continue;
            open.RemoveAt(index);
            // ANSI has no "undo": reset, then put back what is still open, innermost colour last.
            output.Append(Reset);
            foreach (var still in open) output.Append(Code(still));
        }
        if (open.Count > 0) output.Append(Reset);
        return output.ToString();
    }

    private static string Code(RichTextTag tag) => tag.Kind switch
    {
        RichTextKind.Bold => Escape + "1m",
        RichTextKind.Italic => Escape + "3m",
        _ => $"{Escape}38;2;{tag.Red};{tag.Green};{tag.Blue}m",
    };
}
