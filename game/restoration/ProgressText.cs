using System.Globalization;

namespace Fossa.Game;

/// <summary>The station's progress texts: a rounded percentage with at least two digits, then what is being cleaned.</summary>
public static class ProgressText
{
    public const string Start = "开始清理";
    public const string ClumpsDone = "打扫";
    public const string Done = "清洁完成";

    private const string ClumpsTail = "%\n清理土块";
    private const string DustTail = "%\n清理灰尘";

    // Every whole percentage, made once: the station shows a new one every few frames.
    private static readonly string[] ClumpsTexts = Texts(ClumpsTail);
    private static readonly string[] DustTexts = Texts(DustTail);

    public static string Clumps(float percent) => Of(ClumpsTexts, ClumpsTail, percent);

    /// <summary>The bone is done only when the station says so: until then the share never reads 100.</summary>
    public const float MostBeforeDone = 99f;

    public static string Dust(float percent) => Of(DustTexts, DustTail, MathF.Min(percent, MostBeforeDone));

    /// <summary>Halves round away from zero: 99.5 shows 100.</summary>
    public static string Percent(float value) => Rounded(value).ToString("00", CultureInfo.InvariantCulture);

    private static double Rounded(float value) => Math.Round(value, MidpointRounding.AwayFromZero);

    private static string Of(string[] texts, string tail, float percent) =>
        Rounded(percent) is >= 0 and <= 100 and var whole ? texts[(int)whole] : Percent(percent) + tail;

    private static string[] Texts(string tail)
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString("00", CultureInfo.InvariantCulture) + tail;
        return texts;
    }
}
