/*
 * Checks how AdEventUtils turns colours and sizes into rich text tags.
 */
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class RichTextTests
{
    /// <summary>
    /// 0.5 gives 127.5, cut to 127, or 7F. 1.5 gives 382, hex 17E, which keeps 7E. -1 gives -255,
    /// whose low byte is 01.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(0f, 1f, 1f, 1f, "00FFFFFF")]
    [InlineData(0.5f, 0.25f, 0.1f, 0f, "7F3F1900")]
    [InlineData(1.5f, 0f, 0f, 1f, "7E0000FF")]
    [InlineData(-1f, 0f, 0f, 1f, "010000FF")]
    [InlineData(float.PositiveInfinity, float.NaN, 0f, 1f, "000000FF")]
    public void ToHexString_truncates_each_channel_times_255_and_keeps_its_low_eight_bits(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, AdEventUtils.ToHexString(new Color(r, g, b, a)));

    [Fact]
    public void SetColor_and_SetSize_wrap_the_text_in_their_tags()
    {
        Assert.Equal("<color=#FF0000FF>x</color>", AdEventUtils.SetColor("x", new Color(1f, 0f, 0f, 1f)));
        Assert.Equal("<size=40>x</size>", AdEventUtils.SetSize("x", 40));
    }
}
