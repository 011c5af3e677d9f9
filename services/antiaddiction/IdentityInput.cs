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

    /// <summary>The number as it is sent: without surrounding blanks, check character in upper case.</summary>
    public static string NormalizeNumber(string typed) => typed.Trim().ToUpperInvariant();
}
