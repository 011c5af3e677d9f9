/*
 * Checks the table between engine keys and raylib keys: a missing key could not be pressed, and a
 * shared one would trigger two.
 */
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasAWindowKeyAndNoWindowKeyMeansTwoThings()
    {
        var mapped = KeyMap.All.Select(k => k.Engine).ToHashSet();
        var unmapped = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();

        Assert.Empty(unmapped);
        Assert.Equal(KeyMap.All.Count, KeyMap.All.Select(k => k.Raylib).Distinct().Count());
    }
}
