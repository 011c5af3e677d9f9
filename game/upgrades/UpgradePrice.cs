namespace Fossa.Game;

/// <summary>Prices and maxima of the upgrade tracks.</summary>
public static class UpgradePrice
{
    /// <summary>The price of the level after <paramref name="level"/>: 60, 132, 204, … (single precision, truncated).</summary>
    public static int Next(int level) => (int)((level - 1) * 1.2f * 60f + 60f);

    /// <summary>The highest level of a track: the time of its curve's last key, truncated; 0 for a curve without keys.</summary>
    public static int MaxLevel(AnimationCurve? curve) => curve is { Length: > 0 } ? (int)curve.Keys[^1].Time : 0;
}
