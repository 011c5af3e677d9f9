/*
 * Boots the game with reward icons enabled and then disabled, and expects the VideoIcon child of
 * the HUD's ad button to have its own active flag equal to the setting.
 */
using Fossa.App;

namespace Fossa.Desktop.Tests.App;

public sealed class RewardIconTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hud_reward_icon_shows_exactly_when_the_settings_enable_reward_icons(bool enabled)
    {
        var settings = new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = false }, Ads = new AdsSettings { RewardIconEnable = enabled } };
        using var game = new BootedGame(settings);

        var manager = game.UntilPlaying();

        Assert.Equal(enabled, manager.m_WatchAD!.Transform.Find("VideoIcon")!.GameObject.ActiveSelf);
    }
}
