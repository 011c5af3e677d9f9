/*
 * Parses a screenshot request from text, reporting failure through a message that quotes the
 * faulty part instead of throwing.
 */
using System.Globalization;

namespace Fossa.Desktop;

/// <summary>"FILE@SECONDS": save the window as a PNG once the run has lasted that long.</summary>
public sealed record ScreenshotRequest(string File, double Seconds)
{
    public static bool TryParse(string text, out ScreenshotRequest? request, out string error)
    {
        request = null;
        var at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1)
        {
            error = $"'{text}' is not a screenshot request; write it as FILE@SECONDS, e.g. shot.png@2.";
            return false;
        }
        var file = text[..at];
        var secondsText = text[(at + 1)..];
        // The invariant culture keeps the point as decimal separator on any machine; the finite
        // check also refuses NaN, which would pass the comparison with zero.
        if (!double.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            error = $"'{secondsText}' in '{text}' is not a time in seconds (a number from 0 up).";
            return false;
        }
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"Screenshots are saved as PNG: '{file}' should end in .png.";
            return false;
        }
        request = new ScreenshotRequest(file, seconds);
        error = "";
        return true;
    }
}
