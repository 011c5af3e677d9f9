using System.Globalization;

namespace Fossa.Game;

/// <summary>The station's progress texts: a rounded percentage with at least two digits, then what is being cleaned.</summary>
public static class ProgressText
{
    public const string Start = "开始清理";
    public const string ClumpsDone = "打扫";
    public const string Done = "清洁完成";

    public static string Clumps(float percent) => Percent(percent) + "%\n清理土块";

    /// <summary>The bone is done only when the station says so: until then the share never reads 100.</summary>
    public const float MostBeforeDone = 99f;

    public static string Dust(float percent) => Percent(MathF.Min(percent, MostBeforeDone)) + "%\n清理灰尘";

    /// <summary>Halves round away from zero: 99.5 shows 100.</summary>
    public static string Percent(float value) =>
        Math.Round(value, MidpointRounding.AwayFromZero).ToString("00", CultureInfo.InvariantCulture);
}
