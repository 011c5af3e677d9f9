/*
 * Answers the framework's host calls on the desktop by registering a function under each host
 * method name. Install builds the table and gives it to the engine; from then on the calls open
 * overlays, return plain values or quit. Results that come later go back as posted messages,
 * addressed by object name and method name, with the event id as their text.
 */
using Fossa.Engine;
using Parvicore;

namespace Fossa.App.Host;

/// <summary>
/// The application that hosts the game on the desktop: every host method the framework calls exists;
/// advertisements are short overlays whose success comes back as a host message to "Game Framework".
/// </summary>
public sealed class DesktopHost
{
    /// <summary>
    /// Messages find their target by text, so these names are taken from the framework's own
    /// members: a rename there changes them too, and a removed method stops the build.
    /// </summary>
    public const string FrameworkObject = AdComponent.ReceiverObjectName;
    public const string RewardedVideoSuccess = nameof(NativeMsgReceiver.OnRewardedVideoAdSuccess);
    public const string BannerSuccess = nameof(NativeMsgReceiver.OnBannerAdSuccess);
    public const string FullScreenSuccess = nameof(NativeMsgReceiver.OnFullScreeAdSuccess);
    public const string ShowBoxMethod = nameof(TreasureBox.ShowBoxHanler);

    private readonly GameEngine _engine;
    private readonly HostOptions _options;

    private DesktopHost(GameEngine engine, HostOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>Makes the host and puts it behind the engine's host bridge.</summary>
    public static HostMethods Install(GameEngine engine, HostOptions options)
    {
        var host = new DesktopHost(engine, options);
        var methods = new HostMethods();
        methods.Add(HostMethodNames.ShowRewardedVideoAd, host.ShowRewardedVideoAd);
        // These four kinds pass no success method, so their overlay closes without a message to
        // the framework.
        methods.Add(HostMethodNames.ShowInterstitialAd, args => host.ShowAd("InterstitialAd"));
        methods.Add(HostMethodNames.ShowInterstitialVideoAd, args => host.ShowAd("InterstitialVideoAd"));
        methods.Add(HostMethodNames.ShowOpenReward, args => host.ShowAd("OpenReward"));
        methods.Add(HostMethodNames.ShowAutoNative, args => host.ShowAd("AutoNative"));
        // The caller's event id travels with the banner and comes back in the success message.
        methods.Add(HostMethodNames.ShowBannerAd, args => host.ShowAd("BannerAd", BannerSuccess, EventId(args)));
        methods.Add(HostMethodNames.ShowFullScreenAd, args => host.ShowAd("FullScreenAd", FullScreenSuccess, EventId(args)));
        methods.Add(HostMethodNames.BaoXiang, args => host.ShowTreasureBox());
        methods.Add(HostMethodNames.PrivacyPolicy, args => PageOverlay.Show(engine, "PrivacyPolicy", "Settings.PrivacyPolicy"));
        methods.Add(HostMethodNames.ShowContact, args => PageOverlay.Show(engine, "Contact", "Settings.Contact"));
        methods.Add(HostMethodNames.MoreWonderful, args => PageOverlay.Show(engine, "MoreWonderful", "Settings.More"));
        // Nothing is deleted until the player answers yes; then AppRestart clears the preferences
        // and objects and loads the launcher.
        methods.Add(HostMethodNames.CleanPackageData, args => ConfirmOverlay.Show(engine, HostText.Get("Host.CleanConfirm"), () => AppRestart.CleanAndRestart(engine)));
        // The number comes from FrameworkSettingsFrom.HostLanguage, where 0 leaves the choice to
        // the system's language.
        methods.Add(HostMethodNames.GetAppLanguage, args => options.AppLanguage);
        methods.Add(HostMethodNames.AllowNorvelQuit, args => 0);
        methods.Add(HostMethodNames.Quit, args => engine.Application.Quit());
        // Set once the table is complete, so the engine does not see a half-filled one.
        engine.Host = methods;
        return methods;
    }

    private void ShowRewardedVideoAd(IReadOnlyList<object> args)
    {
        // A missing id becomes empty text here, so the success is still posted; ShowAd below posts
        // nothing in that case.
        var eventId = EventId(args) ?? "";
        VideoOverlay.Show(_engine, _options.RewardedVideoSeconds, () => _engine.HostMessages.Post(FrameworkObject, RewardedVideoSuccess, eventId));
    }

    /// <summary>
    /// The callback is made only when there are both a method to call and an id to send; otherwise
    /// the overlay gets null and just runs its time.
    /// </summary>
    private void ShowAd(string name, string? successMethod = null, string? eventId = null) =>
        TimedOverlay.Show(_engine, name, _options.InterstitialSeconds, successMethod is null || eventId is null
            ? null
            : () => _engine.HostMessages.Post(FrameworkObject, successMethod, eventId));

    /// <summary>
    /// Opens no overlay itself: it posts a message that asks the framework's treasure box object to
    /// show the box.
    /// </summary>
    private void ShowTreasureBox() => _engine.HostMessages.Post(TreasureBox.ObjectName, ShowBoxMethod, "");

    /// <summary>
    /// Reads the first argument only; an empty list or a value that is not a string gives null.
    /// </summary>
    private static string? EventId(IReadOnlyList<object> args) => args.Count > 0 ? args[0] as string : null;
}
