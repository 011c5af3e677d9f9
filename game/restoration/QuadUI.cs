namespace Fossa.Game;

/// <summary>The highlight of a floor pad: light background and dark label when selected, the reverse when not.</summary>
public sealed class QuadUI : Behaviour
{
    public Renderer? bg;
    public Renderer? icon;
    public Renderer? text;
    public Color colorWhite = Color.White;
    public Color colorDark = Color.Black;
    public float bgAlpha = 1f;

    protected override void Start()
    {
        if (bg?.SharedMaterial is { } background)
        {
            colorDark = background.Color;
            bgAlpha = background.Color.A;
        }
        var light = icon?.SharedMaterial ?? text?.SharedMaterial;
        if (light is not null) colorWhite = light.Color;
    }

    public void Highlight(bool state)
    {
        var back = state ? colorWhite : colorDark;
        var front = state ? colorDark : colorWhite;
        if (bg is not null) bg.Material.Color = back with { A = bgAlpha };
        if (text is not null) text.Material.Color = front with { A = 1f };
        if (icon is not null) icon.Material.Color = front with { A = 1f };
    }
}
