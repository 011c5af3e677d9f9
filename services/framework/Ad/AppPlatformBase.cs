/*
 * Restates each IPlatform member as abstract and holds no state or shared code, so a concrete
 * subclass such as PlatformAndroid must supply them all. A bodiless member added to IPlatform
 * needs a declaration here too, or this class stops compiling.
 */
namespace Parvicore;

public abstract class AppPlatformBase : IPlatform
{
    public abstract bool AllowNorvelQuit { get; }
    public abstract bool ShowBannerAd(List<object> args);
    public abstract bool ShowFullScreenAd(List<object> args);
    public abstract bool ShowInterstitialAd(List<object> args);
    public abstract bool ShowOpenReward(List<object> args);
    public abstract bool BaoXiang(List<object> args);
    public abstract bool ShowAutoNative(List<object> args);
    public abstract bool ShowInterstitialVideoAd(List<object> args);
    public abstract bool ShowRewardedVideoAd(List<object> args);
    public abstract bool MoreWonderful(List<object> args);
    public abstract bool ContactCustomerService(List<object> args);
    public abstract bool PrivacyPolicy(List<object> args);
    public abstract Language GetAppLanguage(List<object> args);
    public abstract bool Quit(List<object> args);
    public abstract bool CleanPackageData(List<object> args);
}
