using System.Globalization;

namespace Fossa.VerificationServer;

/// <summary>An 18-character resident identity number: region, birthday, sequence and an ISO 7064 MOD 11-2 check character.</summary>
public sealed record IdentityNumber(string Value, DateOnly Birthday, bool IsMale)
{
    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10X98765432";

    /// <summary>Reads a well-formed number; a wrong length, character, birthday or check character yields null.</summary>
    public static IdentityNumber? TryParse(string? text)
    {
        if (text is null || text.Length != 18 || text.AsSpan(0, 17).ContainsAnyExceptInRange('0', '9')) return null;
        if (char.ToUpperInvariant(text[17]) != CheckCharacterFor(text.AsSpan(0, 17))) return null;
        if (!DateOnly.TryParseExact(text.AsSpan(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var birthday))
            return null;
        return new IdentityNumber(text.ToUpperInvariant(), birthday, (text[16] - '0') % 2 == 1);
    }

    /// <summary>The check character that completes seventeen leading digits.</summary>
    public static char CheckCharacterFor(ReadOnlySpan<char> first17)
    {
        if (first17.Length != 17 || first17.ContainsAnyExceptInRange('0', '9'))
            throw new ArgumentException("Seventeen digits are needed.", nameof(first17));
        var sum = 0;
        for (var i = 0; i < 17; i++) sum += (first17[i] - '0') * Weights[i];
        return CheckCharacters[sum % 11];
    }
}
