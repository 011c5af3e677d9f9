/*
 * Pins down how a desktop scale becomes one factor and how that factor converts sizes both ways.
 */
using System.Numerics;

namespace Fossa.Desktop.Tests.Window;

public sealed class WindowScaleTests
{
    /// <summary>
    /// An uneven pair gives the larger value here, 1.5. Results stay within 1 to 4, and NaN or zero
    /// falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(1.5f, 1.25f, 1.5f)]
    [InlineData(0.75f, 0.75f, 1f)]
    [InlineData(8f, 8f, 4f)]
    [InlineData(float.NaN, float.NaN, 1f)]
    [InlineData(0f, 0f, 1f)]
    public void The_desktop_scale_becomes_one_factor_within_the_limits(float x, float y, float factor)
    {
        Assert.Equal(factor, WindowScale.From(new Vector2(x, y)).Factor);
    }

    /// <summary>
    /// Rounding must survive the round trip: 541 * 1.5 = 811.5 becomes 812, and 812 / 1.5 = 541.3
    /// returns to 541.
    /// </summary>
    [Theory]
    [InlineData(1f, 540, 960, 540, 960)]
    [InlineData(1.25f, 540, 960, 675, 1200)]
    [InlineData(1.5f, 541, 961, 812, 1442)]
    [InlineData(2f, 960, 540, 1920, 1080)]
    public void Window_units_become_pixels_and_the_remembered_size_comes_back_in_units(float factor, int width, int height, int pixelsWide, int pixelsHigh)
    {
        var scale = new WindowScale(factor);

        Assert.Equal((pixelsWide, pixelsHigh), scale.ToPixels(width, height));
        Assert.Equal((width, height), scale.ToWindowUnits(pixelsWide, pixelsHigh));
    }
}
