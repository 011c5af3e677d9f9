using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>Where a label's layout lands on screen this frame: its rectangle's top-left corner (raylib coordinates) and pixels per unit.</summary>
internal readonly record struct LabelPlacement(Vector2 TopLeft, float Scale)
{
    public static LabelPlacement Of(Text label, float screenHeight)
    {
        var rect = label.RectTransform.ScreenRect;
        return new LabelPlacement(new Vector2(rect.X, screenHeight - rect.YMax), label.RectTransform.ScreenScale.Y);
    }

    public Vector2 ToScreen(Vector2 local) => TopLeft + local * Scale;
}
