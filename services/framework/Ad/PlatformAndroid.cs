/*
 * Turns each platform request into a call on engine.Host by method name, through CallHost where
 * only success matters and CallHostInt where the host answers with a number. Both catch every
 * exception from the host and log it, so the game sees false or 0 instead. Quit is the exception
 * to plain forwarding: it first asks the host whether the game may close itself.
 */
using System.Globalization;
using Fossa.Engine;

namespace Parvicore;

/// <summary>Calls the host application's methods by name; a failed call is logged and reported as false (or 0).</summary>
public sealed class PlatformAndroid(GameEngine engine) : AppPlatformBase
{
    /// <summary>
    /// Not cached: each read calls the host and writes a debug line.
    /// </summary>
    public override bool AllowNorvelQuit => ReadAllowNorvelQuit();

    public override bool ShowBannerAd(List<object> args) => CallHost(HostMethodNames.ShowBannerAd, args);
    public override bool ShowFullScreenAd(List<object> args) => CallHost(HostMethodNames.ShowFullScreenAd, args);
    public override bool ShowInterstitialAd(List<object> args) => CallHost(HostMethodNames.ShowInterstitialAd, args);
    public override bool ShowOpenReward(List<object> args) => CallHost(HostMethodNames.ShowOpenReward, args);
    public override bool BaoXiang(List<object> args) => CallHost(HostMethodNames.BaoXiang, []);
    public override bool ShowAutoNative(List<object> args) => CallHost(HostMethodNames.ShowAutoNative, args);
    public override bool ShowInterstitialVideoAd(List<object> args) => CallHost(HostMethodNames.ShowInterstitialVideoAd, args);
    public override bool ShowRewardedVideoAd(List<object> args) => CallHost(HostMethodNames.ShowRewardedVideoAd, args);
    public override bool MoreWonderful(List<object> args) => CallHost(HostMethodNames.MoreWonderful, args);
    public override bool ContactCustomerService(List<object> args) => CallHost(HostMethodNames.ShowContact, args);
    public override bool PrivacyPolicy(List<object> args) => CallHost(HostMethodNames.PrivacyPolicy, args);
    public override bool CleanPackageData(List<object> args) => CallHost(HostMethodNames.CleanPackageData, args);

    /// <summary>
    /// The cast is unchecked, so a number with no Language member passes through as it is; a failed
    /// call gives 0, which is Unspecified.
    /// </summary>
    public override Language GetAppLanguage(List<object> args) => (Language)CallHostInt(HostMethodNames.GetAppLanguage, args.Count > 0 ? args : []);

    /// <summary>Closes the game itself when the host allows it; otherwise asks the host to.</summary>
    public override bool Quit(List<object> args)
    {
        if (ReadAllowNorvelQuit())
        {
            engine.Application.Quit();
            return true;
        }
        // The first argument must convert to an integer. The conversion runs before CallHost is
        // entered, so its exception goes to the caller and is not logged as a failed call.
        return CallHost(HostMethodNames.Quit, args.Count > 0 ? [Convert.ToInt32(args[0], CultureInfo.InvariantCulture)] : []);
    }

    private bool ReadAllowNorvelQuit()
    {
        var raw = CallHostInt(HostMethodNames.AllowNorvelQuit, []);
        // Zero means the game may close itself. A failed call also yields 0, so it counts as
        // allowed too, and Quit then closes the game without the host.
        var allowed = raw == 0;
        engine.Log.Debug($"AllowNorvelQuit：{allowed}（{raw}）");
        return allowed;
    }

    /// <summary>
    /// True means the host method returned without throwing; whatever it did or showed is not known
    /// here.
    /// </summary>
    private bool CallHost(string method, List<object> args)
    {
        try
        {
            engine.Host.Call(method, args);
            return true;
        }
        catch (Exception e)
        {
            WarnFailedCall(method, args, e);
            return false;
        }
    }

    /// <summary>
    /// The 0 of a failed call looks the same as a real 0 from the host; just the logged warning
    /// tells them apart.
    /// </summary>
    private int CallHostInt(string method, List<object> args)
    {
        try
        {
            return engine.Host.CallInt(method, args);
        }
        catch (Exception e)
        {
            WarnFailedCall(method, args, e);
            return 0;
        }
    }

    /// <summary>
    /// A failed Quit with the argument 2 is logged with the argument text "2;".
    /// </summary>
    private void WarnFailedCall(string method, List<object> args, Exception e) =>
        engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "调用Android层参数为【{0}】的方法【{1}】时发生错误：{2}", ArgumentsText(args), method, e.Message));

    /// <summary>"空" for no arguments, else each argument followed by ";".</summary>
    private static string ArgumentsText(IReadOnlyList<object> args) =>
        args.Count == 0 ? "空" : string.Concat(args.Select(a => a + ";"));
}
