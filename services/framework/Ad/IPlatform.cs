/*
 * Separates AdComponent, which holds one implementation, from the code that reaches the host.
 * Arguments travel as untyped lists, so the compiler checks neither their number nor their types,
 * and caller and host must agree on both.
 */
namespace Parvicore;

/// <summary>The host application's advertisements, service pages, language and quit permission.</summary>
public interface IPlatform
{
    bool AllowNorvelQuit { get; }
    bool ShowRewardedVideoAd(List<object> args);
    bool ShowBannerAd(List<object> args);
    bool CleanPackageData(List<object> args);
    bool ShowInterstitialAd(List<object> args);
    bool ShowOpenReward(List<object> args);
    bool BaoXiang(List<object> args);
    bool ShowAutoNative(List<object> args);
    bool ShowInterstitialVideoAd(List<object> args);
    bool ShowFullScreenAd(List<object> args);
    bool MoreWonderful(List<object> args);
    bool ContactCustomerService(List<object> args);
    bool PrivacyPolicy(List<object> args);
    Language GetAppLanguage(List<object> args);
    bool Quit(List<object> args);
}
