namespace Fossa.Desktop.Tests.Input;

public sealed class TapCounterTests
{
    /// <summary>Button events between takes ('d' down, 'u' up, '|' a take) and the taps each take returns.</summary>
    [Theory]
    [InlineData("du|", new[] { 1 })]
    [InlineData("ududu|", new[] { 2 })]
    [InlineData("d|u|", new[] { 0, 0 })]
    [InlineData("u|du|", new[] { 0, 1 })]
    [InlineData("ddu|", new[] { 1 })]
    [InlineData("duu|d|", new[] { 1, 0 })]
    public void Only_a_press_and_its_release_between_two_takes_is_a_tap(string events, int[] takes)
    {
        var counter = new TapCounter();
        var taken = new List<int>();
        foreach (var e in events)
        {
            if (e == 'd') counter.Press();
            else if (e == 'u') counter.Release();
            else if (e == '|') taken.Add(counter.Take());
        }

        Assert.Equal(takes, taken);
    }
}
