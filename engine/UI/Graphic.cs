namespace Fossa.Engine;

/// <summary>Something drawn in a canvas: a colour, a rectangle, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>False lets the pointer pass through to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of a button's state (normal, hover, pressed, disabled), set by the widget that targets this graphic.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>What the painter draws with: the colour times the state tint.</summary>
    public Color DrawnColor => Color * StateTint;

    /// <summary>The element's rectangle; one is added when the object has none.</summary>
    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);
}
