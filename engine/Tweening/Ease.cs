namespace Fossa.Engine;

/// <summary>How a tween's progress maps onto its value. A tween told no ease uses <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    OutQuart,

    /// <summary>Pulls back below the start first; how far is set by the overshoot.</summary>
    InBack,

    /// <summary>Shoots past the end, then settles; how far is set by the overshoot.</summary>
    OutBack,
}

public static class Easing
{
    /// <summary>The overshoot a back ease uses when told none (about a tenth past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The eased value for progress t in [0, 1]; exactly 0 at the start and 1 at the end.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.OutQuad:
                {
                    var u = 1f - t;
                    return 1f - u * u;
                }
            case Ease.OutQuart:
                {
                    var u = 1f - t;
                    return 1f - u * u * u * u;
                }
            case Ease.InBack:
                return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + u * u * ((overshoot + 1f) * u + overshoot);
                }
            default:
                return t;
        }
    }
}
