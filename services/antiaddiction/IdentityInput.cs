using System.Globalization;

namespace Parvicore.Antiaddiction;

/// <summary>What the verification panel accepts before anything is sent.</summary>
public static class IdentityInput
{
    public const int NumberLength = 18;

    /// <summary>Names with middle dots run long; none a person may have is cut.</summary>
    public const int NameLength = 64;

    /// <summary>Seventeen digits followed by a digit or "X" (a typed "x" is read as "X").</summary>
    public static bool IsWellFormedNumber(string number) =>
        number.Length == NumberLength
        && !number.AsSpan(0, NumberLength - 1).ContainsAnyExceptInRange('0', '9')
        && (char.IsAsciiDigit(number[^1]) || number[^1] == 'X');

    /// <summary>A well-formed number whose birthday (digits 7 to 14) is a real calendar date, not after today.</summary>
    public static bool IsAcceptableNumber(string number, DateOnly today) =>
        IsWellFormedNumber(number)
        && DateOnly.TryParseExact(number.AsSpan(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var birthday)
        && birthday <= today;

    /// <summary>
    /// A name as an identity card can carry it: Chinese characters (rare ones beyond the basic plane included), the
    /// middle dots between the parts of a transcribed name, and the Latin letters and blanks of a foreigner's card.
    /// Anything else (another script, digits, signs) could never match, so it is refused before anything is sent.
    /// </summary>
    public static bool IsCardName(string name)
    {
        if (name.Length == 0) return false;
        foreach (var rune in name.EnumerateRunes())
        {
            if (!IsHan(rune.Value) && !(rune.IsAscii && char.IsAsciiLetter((char)rune.Value)) && !NameMarks.Contains(rune.Value))
                return false;
        }
        return true;
    }

    /// <summary>Middle dots as the input methods type them, and the blank between a foreign name's parts.</summary>
    private static readonly HashSet<int> NameMarks = ['·', '•', '・', '．', ' '];

    private static bool IsHan(int c) =>
        c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3FFFF or 0x3007;

    /// <summary>The number as it is sent: without surrounding blanks, check character in upper case.</summary>
    public static string NormalizeNumber(string typed) => typed.Trim().ToUpperInvariant();
}
