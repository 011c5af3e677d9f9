using System.Globalization;
using Fossa.Engine;

namespace Parvicore;

/// <summary>What game code calls for advertisements, notices and rich-text colours.</summary>
public static class AdEventUtils
{
    public static readonly string[] Hex = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "A", "B", "C", "D", "E", "F"];

    /// <summary>A rewarded video whose success the host reports with the event's id.</summary>
    public static void PostEvent(AutoEvent e) => Ad?.ShowRewardedVideoAd([e.EventId]);

    public static void ShowInterstitialAd() => Ad?.ShowInterstitialAd([]);

    public static void BaoXiang() => Ad?.BaoXiang([]);

    /// <summary>The treasure box's rewarded video; without arguments its event id is the empty text.</summary>
    public static void BaoXiangReward(List<object>? args = null)
    {
        if (args is null || args.Count == 0) args = [""];
        Ad?.ShowRewardedVideoAd(args);
    }

    public static void Notify(string text, float seconds = Notification.DisplaySeconds) => Notification.Instance?.Notify(text, seconds);

    public static void Notify(string text, Color background, float seconds = Notification.DisplaySeconds) =>
        Notification.Instance?.Notify(text, background, seconds);

    public static string SetColor(string text, Color color) => "<color=#" + ToHexString(color) + ">" + text + "</color>";

    public static string SetSize(string text, int size) => string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", size, text);

    /// <summary>Eight upper-case hex digits, red, green, blue, alpha; each channel × 255 truncated, low eight bits kept.</summary>
    public static string ToHexString(Color color) =>
        ChannelHex(color.R) + ChannelHex(color.G) + ChannelHex(color.B) + ChannelHex(color.A);

    public static T Log<T>(T value)
    {
        FrameworkLog.Debug(value?.ToString() ?? "null");
        return value;
    }

    private static string ChannelHex(float channel)
    {
        var product = channel * 255f;
        // Out of range (infinity and NaN included) gives the most negative integer, as an unchecked hardware conversion does.
        var v = product is >= -2147483648f and < 2147483648f ? (int)product : int.MinValue;
        return Hex[(v >> 4) & 0xF] + Hex[v & 0xF];
    }

    private static AdComponent? Ad
    {
        get
        {
            if (GameEntry.Ad is null) FrameworkLog.Error("Ad component is invalid.");
            return GameEntry.Ad;
        }
    }
}
