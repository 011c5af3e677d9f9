/*
 * Supplies the text PlatformAndroid hands to engine.Host to pick a method. Each value is the
 * constant's own identifier through nameof, so renaming a constant also changes the name sent, and
 * the compiler cannot notice a host that still answers to the old one.
 */
namespace Parvicore;

/// <summary>The host application's methods, by the names the game calls and the desktop host answers.</summary>
public static class HostMethodNames
{
    public const string ShowBannerAd = nameof(ShowBannerAd);
    public const string ShowFullScreenAd = nameof(ShowFullScreenAd);
    public const string ShowInterstitialAd = nameof(ShowInterstitialAd);
    public const string ShowOpenReward = nameof(ShowOpenReward);
    public const string BaoXiang = nameof(BaoXiang);
    public const string ShowAutoNative = nameof(ShowAutoNative);
    public const string ShowInterstitialVideoAd = nameof(ShowInterstitialVideoAd);
    public const string ShowRewardedVideoAd = nameof(ShowRewardedVideoAd);
    public const string MoreWonderful = nameof(MoreWonderful);
    /// <summary>
    /// The one name that differs from its IPlatform member, ContactCustomerService.
    /// </summary>
    public const string ShowContact = nameof(ShowContact);
    public const string PrivacyPolicy = nameof(PrivacyPolicy);
    public const string CleanPackageData = nameof(CleanPackageData);
    public const string GetAppLanguage = nameof(GetAppLanguage);
    public const string AllowNorvelQuit = nameof(AllowNorvelQuit);
    public const string Quit = nameof(Quit);
}
