using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// The root of an interface drawn over the whole screen. Its children are laid out in reference units
/// that scale with the screen. By default the reference rectangle fits whole on any window shape, so a
/// portrait layout stays whole on a landscape screen, with the spare width on either side
/// (<see cref="ScreenMatchMode.Expand"/>); or the scale blends the width ratio and the height ratio
/// geometrically, by <see cref="MatchWidthOrHeight"/> (0 = follow the width, 1 = follow the height).
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _match;
    private int _sortOrder;

    public Vector2 ReferenceResolution { get; set; } = new(540, 960);

    public ScreenMatchMode MatchMode { get; set; }

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvases draw in increasing order; the highest is on top and is hit first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Engine.UI.MarkCanvasOrderChanged();
        }
    }

    internal long EnableOrder { get; set; }

    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            if (screen.X <= 0f || screen.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
            var byWidth = screen.X / ReferenceResolution.X;
            var byHeight = screen.Y / ReferenceResolution.Y;
            if (MatchMode == ScreenMatchMode.Expand) return MathF.Min(byWidth, byHeight);
            var logWidth = MathF.Log2(byWidth);
            return MathF.Pow(2f, logWidth + (MathF.Log2(byHeight) - logWidth) * _match);
        }
    }

    /// <summary>The whole screen in reference units.</summary>
    public Rect LayoutRect
    {
        get
        {
            var size = ScreenSize / ScaleFactor;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    protected internal override void OnEnable() => Engine.UI.Add(this);

    protected internal override void OnDisable() => Engine.UI.Remove(this);
}
