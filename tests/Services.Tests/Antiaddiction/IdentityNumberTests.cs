/*
 * Checks how the verification service parses an identity number: its length, its characters, its
 * check character, and the birthday and sex read from it.
 */
using Fossa.VerificationServer;

namespace Parvicore.Tests.Antiaddiction;

public sealed class IdentityNumberTests
{
    [Theory]
    [InlineData("11010519491231002X", true)]   // published sample with an X check character
    [InlineData("11010519491231002x", true)]
    [InlineData("110105194912310021", false)]  // wrong check character
    [InlineData("11010519491231002", false)]   // 17 characters
    [InlineData("1101051949123100211", false)] // 19 characters
    [InlineData("11010A19491231002X", false)]
    [InlineData("", false)]
    public void Accepts_only_well_formed_numbers(string text, bool valid) =>
        Assert.Equal(valid, IdentityNumber.TryParse(text) is not null);

    [Fact]
    public void A_number_with_an_impossible_birthday_is_refused()
    {
        // The matching check character is appended below, so only the birthday digits 19990230 can
        // cause the refusal.
        var first17 = "11010119990230123"; // 30 February
        Assert.Null(IdentityNumber.TryParse(first17 + IdentityNumber.CheckCharacterFor(first17)));
    }

    [Fact]
    public void Reads_birthday_and_sex_from_the_number()
    {
        var number = IdentityNumber.TryParse("11010519491231002X")!;
        Assert.Equal(new DateOnly(1949, 12, 31), number.Birthday);
        // The digit before the check character tells the sex: sequence 002 ends even and reads as
        // female, 011 ends odd and reads as male.
        Assert.False(number.IsMale);
        Assert.True(IdentityNumber.TryParse(Identities.Number(new DateOnly(2010, 1, 2), "011"))!.IsMale);
    }
}
