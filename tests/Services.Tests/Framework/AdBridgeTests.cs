/*
 * Checks the advertising component, which passes game calls to methods of the Android host and
 * hands the host's reward reports back to registered handlers. Tests add host methods to a
 * FrameworkFixture, build the component, call Init and then compare the recorded host calls,
 * warnings and log lines. Init creates the platform object that forwards calls and attaches the
 * NativeMsgReceiver that holds the handlers, so it has to come before either is used. Reports
 * travel the other way, as posted messages that arrive at the receiver on the next engine step.
 */
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class AdBridgeTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Runs configure right after the component is added, so fields are set before Init reads them.
    /// Init is left to the caller, because some tests count its log lines or need the component
    /// without it.
    /// </summary>
    private AdComponent BuildAd(Action<AdComponent>? configure = null)
    {
        _fx.BuildRoot(root =>
        {
            var ad = root.AddComponent<AdComponent>();
            configure?.Invoke(ad);
        });
        return GameEntry.Ad!;
    }

    [Fact]
    public void Init_logs_its_four_lines_and_attaches_one_receiver_to_Game_Framework()
    {
        var ad = BuildAd(a => a.m_CurrentGamePlatformType = GamePlatform.Oppo);

        ad.Init();
        ad.Init();

        // Each call writes four lines about the settings and a fifth about the receiver, ten in
        // all. Only the fifth differs: the first call adds the receiver and the second finds it
        // there.
        Assert.Equal(
            ["白包：True", "模拟发送奖励：False", "当前游戏发布平台：Android", "当前游戏运营平台：Oppo", "添加NativeMsgReceiver到Game Framework.",
             "白包：True", "模拟发送奖励：False", "当前游戏发布平台：Android", "当前游戏运营平台：Oppo", "已有NativeMsgReceiver,无需再次添加."],
            _fx.DebugLines);
        Assert.Single(_fx.Root!.GetComponents<NativeMsgReceiver>());
        Assert.Same(_fx.Root!.GetComponent<NativeMsgReceiver>(), ad.NativeMsgReceiver);
        Assert.IsType<PlatformAndroid>(ad.CurrentGamePlatform);
    }

    /// <summary>
    /// Code that holds on to CurrentGamePlatform across an Init therefore keeps the old object and
    /// has to read the property again.
    /// </summary>
    [Fact]
    public void Every_init_makes_a_new_platform_object()
    {
        var ad = BuildAd();
        ad.Init();
        var first = ad.CurrentGamePlatform;
        ad.Init();
        Assert.NotSame(first, ad.CurrentGamePlatform);
    }

    [Fact]
    public void An_ios_build_has_no_platform_object_and_its_calls_report_false()
    {
        var ad = BuildAd(a => a.m_CurrentPlatformType = AppPlatform.Ios);
        ad.Init();
        Assert.Null(ad.CurrentGamePlatform);
        // With no platform object the call is reported as an error and answered with false; it
        // does not throw. The error text names Init although Init has run.
        Assert.False(ad.ShowInterstitialAd([]));
        Assert.Contains("No platform object for Ios; call Init first.", _fx.Errors);
    }

    [Fact]
    public void Setting_the_app_platform_logs_it()
    {
        var ad = BuildAd();
        ad.CurrentAppPlatform = AppPlatform.Pc;
        Assert.Contains("设置当前发布平台为：Pc", _fx.DebugLines);
    }

    /// <summary>
    /// Each argument is written with a semicolon after it, so "a" and 2 give "a;2;", and an empty
    /// list is written as 空.
    /// </summary>
    [Theory]
    [InlineData(new object[0], "空")]
    [InlineData(new object[] { "a", 2 }, "a;2;")]
    public void A_failed_host_call_warns_with_the_arguments_as_text_and_reports_false(object[] args, string argsText)
    {
        // No ShowInterstitialAd is added to the host here, and that absence is what makes the call
        // fail.
        var ad = BuildAd();
        ad.Init();

        Assert.False(ad.ShowInterstitialAd([.. args]));

        var warning = Assert.Single(_fx.Warnings);
        Assert.StartsWith($"调用Android层参数为【{argsText}】的方法【ShowInterstitialAd】时发生错误：", warning);
        // Looks only at the part from the full-width colon on, because the method name also stands
        // in the fixed text before it.
        Assert.Contains("ShowInterstitialAd", warning[warning.IndexOf('：')..]);
    }

    [Fact]
    public void A_host_method_that_throws_is_reported_with_its_message()
    {
        // Here the method exists but throws, so the text after the colon is the exception's own
        // message.
        _fx.Host.Add("ShowContact", new Action<IReadOnlyList<object>>(_ => throw new InvalidOperationException("no activity")));
        var ad = BuildAd();
        ad.Init();

        Assert.False(ad.ContactCustomerService([]));
        Assert.Equal(["调用Android层参数为【空】的方法【ShowContact】时发生错误：no activity"], _fx.Warnings);
    }

    [Fact]
    public void Each_forward_calls_its_host_method_and_the_treasure_box_always_sends_no_arguments()
    {
        // Most forwards share their name with the host method, but ContactCustomerService calls
        // ShowContact. The host methods must be added first, or the forwards would return false.
        _fx.RecordHostMethods("ShowRewardedVideoAd", "ShowBannerAd", "ShowFullScreenAd", "ShowInterstitialAd", "ShowOpenReward", "BaoXiang",
            "ShowAutoNative", "ShowInterstitialVideoAd", "MoreWonderful", "ShowContact", "PrivacyPolicy", "CleanPackageData");
        var ad = BuildAd();
        ad.Init();
        List<object> args = ["id", 7];

        Assert.All(new Func<List<object>, bool>[]
        {
            ad.ShowRewardedVideoAd, ad.ShowBannerAd, ad.ShowFullScreenAd, ad.ShowInterstitialAd, ad.ShowOpenReward, ad.BaoXiang,
            ad.ShowAutoNative, ad.ShowInterstitialVideoAd, ad.MoreWonderful, ad.ContactCustomerService, ad.PrivacyPolicy, ad.CleanPackageData,
        }, forward => Assert.True(forward(args)));

        // Compared in order, so a forward wired to the wrong host method is caught. BaoXiang is
        // called with the same two arguments as the others and still arrives without them.
        Assert.Equal(
            ["ShowRewardedVideoAd(id;7)", "ShowBannerAd(id;7)", "ShowFullScreenAd(id;7)", "ShowInterstitialAd(id;7)", "ShowOpenReward(id;7)", "BaoXiang()",
             "ShowAutoNative(id;7)", "ShowInterstitialVideoAd(id;7)", "MoreWonderful(id;7)", "ShowContact(id;7)", "PrivacyPolicy(id;7)", "CleanPackageData(id;7)"],
            _fx.HostCalls);
    }

    /// <summary>
    /// The integer from the host is used directly as the enum value, so the numbers of Language are
    /// part of the contract with the host.
    /// </summary>
    [Theory]
    [InlineData(2, Language.English)]
    [InlineData(1, Language.ChineseSimplified)]
    [InlineData(0, Language.Unspecified)]
    public void The_host_language_is_taken_by_value(int hostValue, Language expected)
    {
        _fx.Host.Add("GetAppLanguage", _ => hostValue);
        var ad = BuildAd();
        ad.Init();
        Assert.Equal(expected, ad.GetAppLanguage());
    }

    [Fact]
    public void A_failed_language_call_yields_unspecified()
    {
        // The host has no GetAppLanguage in this test, so the call fails with one warning and the
        // value falls back.
        var ad = BuildAd();
        ad.Init();
        Assert.Equal(Language.Unspecified, ad.GetAppLanguage());
        Assert.Single(_fx.Warnings);
    }

    [Fact]
    public void Quitting_closes_the_game_when_the_host_allows_it()
    {
        // Zero means that the game may close by itself; the host's Quit is recorded only to prove
        // that it is not called.
        _fx.Host.Add("AllowNorvelQuit", _ => 0);
        _fx.RecordHostMethod("Quit");
        var ad = BuildAd();
        ad.Init();

        Assert.True(ad.Quit());

        Assert.True(_fx.Engine.Application.IsQuitting);
        Assert.Empty(_fx.HostCalls);
    }

    [Fact]
    public void Quitting_asks_the_host_with_the_current_language_when_it_does_not_allow_it()
    {
        // Any confirmation is left to the host in this case: the game keeps running and the host's
        // Quit receives the language as a number, 1 for ChineseSimplified. Quit returns true on
        // both paths, so its result does not tell whether the game is closing.
        _fx.Host.Add("AllowNorvelQuit", _ => 1);
        _fx.RecordHostMethod("Quit");
        _fx.BuildRoot(root =>
        {
            root.AddComponent<AdComponent>();
            root.AddComponent<LocalizationComponent>();
        });
        GameEntry.Localization!.Language = Language.ChineseSimplified;
        GameEntry.Ad!.Init();

        Assert.True(GameEntry.Ad.Quit());

        Assert.False(_fx.Engine.Application.IsQuitting);
        Assert.Equal(["Quit(1)"], _fx.HostCalls);
        Assert.False(GameEntry.Ad.AllowNorvelQuit);
    }

    [Fact]
    public void Simulated_rewards_report_the_first_argument_at_once_and_the_host_report_runs_it_again()
    {
        _fx.RecordHostMethod("ShowRewardedVideoAd");
        var ad = BuildAd(a => a.m_SimulatedRewards = true);
        ad.Init();
        var runs = new List<string>();
        // The handler gets the event id as its argument, so the list shows both how often it ran
        // and for which id.
        ad.NativeMsgReceiver!.AddEvent("e1", runs.Add);

        Assert.True(ad.ShowRewardedVideoAd(["e1"]));
        Assert.Equal(["e1"], runs);

        // Messages are addressed by object name and method name and wait until the next step,
        // hence the Step before the second check. The handler stays registered after the first
        // run, so a simulated reward followed by a real report pays twice.
        _fx.Engine.HostMessages.Post("Game Framework", "OnRewardedVideoAdSuccess", "e1");
        _fx.Step();
        Assert.Equal(["e1", "e1"], runs);
    }

    [Fact]
    public void The_treasure_box_reward_request_sends_the_empty_id_which_no_one_can_register()
    {
        _fx.RecordHostMethod("ShowRewardedVideoAd");
        // Simulation reports the id at once, so the failed payout is warned about without a
        // message from the host.
        BuildAd(a => a.m_SimulatedRewards = true).Init();

        AdEventUtils.BaoXiangReward();

        Assert.Equal(["ShowRewardedVideoAd()"], _fx.HostCalls);
        Assert.Equal(["发放奖励【null or empty】失败."], _fx.Warnings);
        Assert.False(GameEntry.Ad!.NativeMsgReceiver!.AddEvent("", _ => { }));
    }

    [Fact]
    public void The_receiver_refuses_empty_and_duplicate_ids_and_warns_about_unknown_reports()
    {
        var ad = BuildAd();
        ad.Init();
        var receiver = ad.NativeMsgReceiver!;

        Assert.True(receiver.AddEvent("e1", _ => { }));
        Assert.False(receiver.AddEvent("e1", _ => { }));
        Assert.False(receiver.AddEvent(null, _ => { }));
        Assert.True(receiver.HasEvent("e1"));
        Assert.True(receiver.RemoveEvent("e1"));
        Assert.False(receiver.RemoveEvent("e1"));
        Assert.False(receiver.RemoveEvent(""));

        // The event was removed above, so each of the three reports finds no handler and warns
        // once. The method names must match the receiver's exactly, including the spelling
        // OnFullScreeAdSuccess.
        foreach (var method in new[] { "OnRewardedVideoAdSuccess", "OnBannerAdSuccess", "OnFullScreeAdSuccess" })
            _fx.Engine.HostMessages.Post("Game Framework", method, "e1");
        _fx.Step();

        Assert.Equal(["发放奖励e1失败.", "发放奖励e1失败.", "发放奖励e1失败."], _fx.Warnings);
    }

    [Fact]
    public void A_lost_receiver_is_found_again_in_the_scene()
    {
        var ad = BuildAd();
        ad.Init();
        var first = ad.NativeMsgReceiver!;
        // Destroys only the component and not its object. The step below lets the destruction take
        // effect before the property is read and searches again.
        first.Destroy(first);
        var other = _fx.Engine.CreateObject("Elsewhere").AddComponent<NativeMsgReceiver>();
        _fx.Step();

        Assert.Same(other, ad.NativeMsgReceiver);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_icon_shows_exactly_when_reward_icons_are_enabled(bool enabled)
    {
        BuildAd(a => a.m_RewardIconEnable = enabled);
        var icon = _fx.Engine.CreateObject("Icon");
        // The icon decides as soon as it is added, with no step in between, so the reward setting
        // has to be in place before that.
        icon.AddComponent<VideoIcon>();
        Assert.Equal(enabled, icon.ActiveSelf);
    }
}
