/*
 * Passes the game's requests for advertisements and service pages to the platform object that Init
 * makes, and answers false or Language.Unspecified while there is none. Init also finds or adds
 * the NativeMsgReceiver, which carries rewards back by a separate path: a host message, or a
 * simulated one, reaches MsgProcess, which runs the callback registered under that event id. The
 * boolean a Show method returns therefore tells only how the request went, not whether a reward
 * was earned.
 */
namespace Parvicore;

/// <summary>The framework's bridge to the host's advertisements and service pages, through a platform object.</summary>
public sealed class AdComponent : ComponentBase
{
    /// <summary>
    /// Init looks the scene object up by this exact name when no receiver exists yet, so renaming
    /// that object leaves nothing to add the receiver to.
    /// </summary>
    public const string ReceiverObjectName = "Game Framework";

    internal bool m_IsWhitePackage = true;
    internal AppPlatform m_CurrentPlatformType = AppPlatform.Android;
    internal GamePlatform m_CurrentGamePlatformType = GamePlatform.Hw;
    internal bool m_SimulatedRewards;
    internal bool m_RewardIconEnable;
    private IPlatform? m_CurrentGamePlatform;
    private NativeMsgReceiver? m_NativeMsgReceiver;

    public AppPlatform CurrentAppPlatform
    {
        get => m_CurrentPlatformType;
        // Only stores the value; the platform object is chosen in Init, so a change takes effect
        // at the next Init.
        set
        {
            m_CurrentPlatformType = value;
            Engine.Log.Debug($"设置当前发布平台为：{value}");
        }
    }

    public GamePlatform CurrentGamePlatformType
    {
        get => m_CurrentGamePlatformType;
        set => m_CurrentGamePlatformType = value;
    }

    /// <summary>When true, reward-type calls report success to the game at once, as if the host had.</summary>
    public bool SimulatedRewards
    {
        get => m_SimulatedRewards;
        set => m_SimulatedRewards = value;
    }

    /// <summary>
    /// VideoIcon reads this once, in its Awake, so set it before the icons wake; a later change
    /// does not touch icons already awake.
    /// </summary>
    public bool RewardIconEnable
    {
        get => m_RewardIconEnable;
        set => m_RewardIconEnable = value;
    }

    /// <summary>
    /// Gives the field without logging, so it can be tested before Init; the private Platform
    /// property logs an error when the field is null.
    /// </summary>
    public IPlatform? CurrentGamePlatform => m_CurrentGamePlatform;

    /// <summary>The receiver of host messages; found again in the scene when the stored one is gone.</summary>
    public NativeMsgReceiver? NativeMsgReceiver
    {
        get
        {
            // A destroyed receiver can still be referenced, for instance after a scene change, so
            // null alone is not enough to test. While the scene holds none, every read searches
            // again and may return null.
            if (m_NativeMsgReceiver is null || m_NativeMsgReceiver.IsDestroyed) m_NativeMsgReceiver = Engine.FindObjectOfType<NativeMsgReceiver>();
            return m_NativeMsgReceiver;
        }
    }

    public bool AllowNorvelQuit => Platform?.AllowNorvelQuit ?? false;

    /// <summary>
    /// May run again: AutoTester.Refresh calls it after each accepted store message. A repeat
    /// replaces the platform object but keeps a receiver already in the scene, and with it the
    /// registered callbacks.
    /// </summary>
    public void Init()
    {
        Engine.Log.Debug($"白包：{m_IsWhitePackage}");
        Engine.Log.Debug($"模拟发送奖励：{m_SimulatedRewards}");
        Engine.Log.Debug($"当前游戏发布平台：{m_CurrentPlatformType}");
        Engine.Log.Debug($"当前游戏运营平台：{m_CurrentGamePlatformType}");
        InitCurrentPlatform();
    }

    public bool ShowRewardedVideoAd(List<object> args) => WithSimulatedReward(args, Platform?.ShowRewardedVideoAd(args) ?? false);
    public bool ShowBannerAd(List<object> args) => WithSimulatedReward(args, Platform?.ShowBannerAd(args) ?? false);
    public bool ShowFullScreenAd(List<object> args) => WithSimulatedReward(args, Platform?.ShowFullScreenAd(args) ?? false);
    /// <summary>
    /// From here on no reward is simulated; the caller gets just the platform's answer.
    /// </summary>
    public bool ShowInterstitialAd(List<object> args) => Platform?.ShowInterstitialAd(args) ?? false;
    public bool ShowOpenReward(List<object> args) => Platform?.ShowOpenReward(args) ?? false;
    public bool BaoXiang(List<object> args) => Platform?.BaoXiang([]) ?? false;
    public bool ShowAutoNative(List<object> args) => Platform?.ShowAutoNative(args) ?? false;
    public bool ShowInterstitialVideoAd(List<object> args) => Platform?.ShowInterstitialVideoAd(args) ?? false;
    public bool MoreWonderful(List<object> args) => Platform?.MoreWonderful(args) ?? false;
    public bool ContactCustomerService(List<object> args) => Platform?.ContactCustomerService(args) ?? false;
    public bool PrivacyPolicy(List<object> args) => Platform?.PrivacyPolicy(args) ?? false;
    public bool CleanPackageData(List<object> args) => Platform?.CleanPackageData(args) ?? false;
    public Language GetAppLanguage() => Platform?.GetAppLanguage([]) ?? Language.Unspecified;

    /// <summary>Reports the current language to the host, which decides whether the game closes itself.</summary>
    public bool Quit()
    {
        var language = GameEntry.Localization?.Language ?? Language.Unspecified;
        // The language goes as its number, so English is sent as 2 and a missing localization as
        // 0.
        return Platform?.Quit([(int)language]) ?? false;
    }

    private void InitCurrentPlatform()
    {
        // Every value but Ios gets this object, Pc included. For Ios the field stays as it was,
        // which is null on a first Init.
        if (m_CurrentPlatformType != AppPlatform.Ios) m_CurrentGamePlatform = new PlatformAndroid(Engine);
        var existing = Engine.FindObjectOfType<NativeMsgReceiver>();
        if (existing is not null)
        {
            Engine.Log.Debug($"已有{nameof(Parvicore.NativeMsgReceiver)},无需再次添加.");
            m_NativeMsgReceiver = existing;
            return;
        }
        var target = Engine.Find(ReceiverObjectName);
        if (target is null)
        {
            Engine.Log.Error($"No object named '{ReceiverObjectName}' to receive the host's messages.");
            // The platform object is already set here, so requests still reach the host; callbacks
            // cannot run until the NativeMsgReceiver property finds a receiver in the scene.
            return;
        }
        m_NativeMsgReceiver = target.AddComponent<NativeMsgReceiver>();
        Engine.Log.Debug($"添加{nameof(Parvicore.NativeMsgReceiver)}到Game Framework.");
    }

    /// <summary>
    /// The platform call has already finished, since it is evaluated as an argument. With
    /// simulation on, PostEvent's list [id] makes MsgProcess(id) run the event's handler before
    /// ShowRewardedVideoAd returns, even when the host call failed; the result is passed through
    /// unchanged.
    /// </summary>
    private bool WithSimulatedReward(List<object> args, bool result)
    {
        if (m_SimulatedRewards)
        {
            // An empty list or a null first item becomes the empty text, which MsgProcess answers
            // with a warning and no callback.
            var msg = args.Count == 0 ? "" : args[0]?.ToString() ?? "";
            NativeMsgReceiver?.MsgProcess(msg);
        }
        return result;
    }

    private IPlatform? Platform
    {
        get
        {
            if (m_CurrentGamePlatform is null) Engine.Log.Error($"No platform object for {m_CurrentPlatformType}; call Init first.");
            return m_CurrentGamePlatform;
        }
    }
}
