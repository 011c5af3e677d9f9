namespace Fossa.Engine;

/// <summary>How a canvas's reference units follow the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>The reference rectangle fits whole, scaled by the screen's tighter side; the canvas grows along the other.</summary>
    Expand,

    /// <summary>A blend of the width ratio and the height ratio, by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
