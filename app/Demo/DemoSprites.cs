using Fossa.Engine;

namespace Fossa.App.Demo;

/// <summary>Pictures the demo draws in code: a soft-edged disc for the joystick and a rounded panel for the button.</summary>
internal static class DemoSprites
{
    public static Sprite Disc(string name, int size = 128) => Sprite.Generate(name, size, size, (x, y) =>
    {
        var r = size * 0.5f;
        var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
        return new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f));
    });

    public static Sprite RoundedPanel(string name, int width = 160, int height = 64, int radius = 18) => Sprite.Generate(name, width, height, (x, y) =>
    {
        var cx = Math.Clamp(x + 0.5f, radius, width - radius);
        var cy = Math.Clamp(y + 0.5f, radius, height - radius);
        var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        return new Color(1f, 1f, 1f, Math.Clamp(radius - d, 0f, 1f));
    });
}
