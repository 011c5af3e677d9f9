using System.Globalization;

namespace Parvicore.Antiaddiction;

/// <summary>Whether an identity holder is of age, by the calendar.</summary>
public static class Adulthood
{
    public const int AdultAge = 18;

    private static readonly string[] BirthdayFormats =
    [
        "yyyy-M-d", "yyyy/M/d", "yyyy.M.d", "yyyyMMdd", "yyyy年M月d日", "yyyy-M-d H:mm:ss", "yyyy-M-dTH:mm:ss",
    ];

    /// <summary>Reads a birthday written year, month, day.</summary>
    public static bool TryParseBirthday(string? text, out DateOnly birthday)
    {
        birthday = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParseExact(text.Trim(), BirthdayFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
            return false;
        birthday = DateOnly.FromDateTime(parsed);
        return true;
    }

    /// <summary>Of age from the eighteenth birthday on; one born on 29 February comes of age on 28 February.</summary>
    public static bool IsAdult(DateOnly birthday, DateOnly today) =>
        birthday.Year <= DateOnly.MaxValue.Year - AdultAge && today >= birthday.AddYears(AdultAge);
}
