using System.Globalization;
using Fossa.VerificationServer;

namespace Parvicore.Tests.Antiaddiction;

/// <summary>Well-formed identity numbers for a given birthday.</summary>
internal static class Identities
{
    public static string Number(DateOnly birthday, string sequence = "123") => Number(birthday.ToString("yyyyMMdd", CultureInfo.InvariantCulture), sequence);

    /// <summary>A number around eight birthday digits that need not make a real date.</summary>
    public static string Number(string birthdayDigits, string sequence = "123")
    {
        var first17 = "110101" + birthdayDigits + sequence;
        return first17 + IdentityNumber.CheckCharacterFor(first17);
    }

    /// <summary>The same number with a wrong check character.</summary>
    public static string WithWrongCheck(string number) => number[..17] + (number[17] == '0' ? '1' : '0');
}
