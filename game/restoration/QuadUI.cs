/*
 * Reads the pad's two colours from its label, icon and background once in Start, and Highlight
 * then swaps them, so a call before Start would use the field defaults.
 */
namespace Fossa.Game;

/// <summary>The highlight of a floor pad: light background and dark label when selected, the reverse when not.</summary>
public sealed class QuadUI : Behaviour
{
    public Renderer? bg;
    public Renderer? icon;
    public TextMesh? text;
    public Color colorWhite = Color.White;
    public Color colorDark = Color.Black;
    public float bgAlpha = 1f;

    protected override void Start()
    {
        if (text is not null) colorWhite = text.Color;
        // Runs after the label so that the icon's colour wins when both exist.
        if (icon?.SharedMaterial is { } light) colorWhite = light.Color;
        if (bg?.SharedMaterial is not { } background) return;
        colorDark = background.Color;
        bgAlpha = background.Color.A;
    }

    public void Highlight(bool state)
    {
        var back = state ? colorWhite : colorDark;
        var front = state ? colorDark : colorWhite;
        if (bg is not null) bg.Material.Color = back with { A = bgAlpha };
        // colorDark still carries the background's alpha, so with a background at 0.4 the selected
        // label would turn see-through without this reset.
        if (text is not null) text.Color = front with { A = 1f };
        if (icon is not null) icon.Material.Color = front with { A = 1f };
    }
}
