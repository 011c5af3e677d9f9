/*
 * Reads the string literals of this test assembly itself and expects their non-ASCII characters
 * sorted, without duplicates.
 */
namespace Fossa.Desktop.Tests.Fonts;

public sealed class LiteralCharactersTests
{
    [Fact]
    public void TheLiteralsOfAnAssemblyGiveEachOfTheirCharactersBeyondAsciiOnceInOrder()
    {
        // Being a literal in the scanned assembly, this text is itself the input.
        var shown = "化石坑 Level 3 化石";

        var characters = LiteralCharacters.Of(typeof(LiteralCharactersTests).Assembly);

        Assert.All(shown.Where(c => c > 126), c => Assert.Contains(c, characters));
        Assert.DoesNotContain('L', characters);
        Assert.DoesNotContain(' ', characters);
        Assert.Equal(new string([.. characters.Distinct().Order()]), characters);
    }
}
