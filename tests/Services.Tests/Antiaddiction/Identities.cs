using System.Globalization;
using Fossa.VerificationServer;

namespace Parvicore.Tests.Antiaddiction;

/// <summary>Well-formed identity numbers for a given birthday.</summary>
internal static class Identities
{
    public static string Number(DateOnly birthday, string sequence = "123")
    {
        var first17 = "110101" + birthday.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + sequence;
        return first17 + IdentityNumber.CheckCharacterFor(first17);
    }

    /// <summary>The same number with a wrong check character.</summary>
    public static string WithWrongCheck(string number) => number[..17] + (number[17] == '0' ? '1' : '0');
}
