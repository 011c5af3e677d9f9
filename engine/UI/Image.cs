namespace Fossa.Engine;

/// <summary>A sprite (or a plain rectangle when there is none) tinted by the colour.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The share of the picture drawn, from its left edge: 1 draws all of it.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
