using System.Globalization;

namespace Fossa.Game;

/// <summary>The "00" pattern of every number label: at least two digits, zero-padded.</summary>
public static class LabelFormat
{
    public static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    public static string LevelLabel(int level) => "关卡" + TwoDigits(level);
}
