using Parvicore;

namespace Fossa.App;

/// <summary>The service framework's launcher settings, taken from the deployment settings.</summary>
public static class FrameworkSettingsFrom
{
    public static FrameworkSettings Settings(AppSettings s)
    {
        var store = Enum.Parse<GamePlatform>(s.Store.Platform);
        return new FrameworkSettings
        {
            GamePlatform = store,
            ServiceStore = store,
            IsRongYao = s.Store.IsRongYao,
            SimulatedRewards = s.Ads.SimulatedRewards,
            RewardIconEnable = s.Ads.RewardIconEnable,
            TreasureBox = new TreasureBoxSchedule(
                s.TreasureBox.Enabled, s.TreasureBox.FirstSeconds, s.TreasureBox.RepeatSeconds,
                s.Interstitials.Enabled, s.Interstitials.FirstSeconds, s.Interstitials.RepeatSeconds),
        };
    }

    /// <summary>The language the desktop host reports: 0 none (the system's is used), 1 simplified Chinese, 2 English.</summary>
    public static int HostLanguage(string language) => language switch
    {
        "zh" => (int)Language.ChineseSimplified,
        "en" => (int)Language.English,
        _ => (int)Language.Unspecified,
    };
}
