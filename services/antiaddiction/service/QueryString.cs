/*
 * Splits a raw query string at '&' and at the first '=' of each part, then decodes keys and values
 * separately, so an escaped separator stays part of its text.
 */
namespace Fossa.VerificationServer;

/// <summary>Reads "?a=1&amp;b=%E5%90%8D" into decoded pairs; the first of repeated keys wins.</summary>
internal static class QueryString
{
    public static IReadOnlyDictionary<string, string> Parse(string? query)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(query)) return pairs;
        foreach (var part in query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            var key = Decode(eq < 0 ? part : part[..eq]);
            var value = eq < 0 ? "" : Decode(part[(eq + 1)..]);
            pairs.TryAdd(key, value);
        }
        return pairs;
    }

    /// <summary>
    /// Plus signs are replaced before unescaping, so "a+b%2Bc" becomes "a b+c".
    /// </summary>
    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
