/*
 * Runs the desktop host against the real launcher scene and checks what a player would see and
 * earn. Calls enter through AdEventUtils, the platform object or Engine.Host, the host answers by
 * opening a named overlay, and the tests find that overlay by name to read its texts or click its
 * buttons. When an ad finishes, the host reports the event id back and the stored callback runs,
 * which here raises _coins. Start has to run before any of this, and time moves only when the
 * fixture steps frames of a sixtieth of a second.
 */
using Fossa.App.Host;
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class DesktopHostTests : IDisposable
{
    private readonly FrameworkFixture _fx = new("zh-CN");
    private int _coins;

    /// <summary>
    /// Scene 1 is the one the start step opens, so it has to be registered before Start runs.
    /// </summary>
    public DesktopHostTests() => _fx.Engine.Scenes.Register(1, "Main Scene", e => e.CreateObject("Stand-in"));

    public void Dispose() => _fx.Dispose();

    private void Start(HostOptions? options = null)
    {
        // The host goes in before the launcher runs, because the start-up asks it for the
        // application language. The extra step after the launcher's first frame lets the start
        // step take effect.
        DesktopHost.Install(_fx.Engine, options ?? new HostOptions());
        _fx.StartLauncher(startStep: GameSceneLoader.AddTo);
        _fx.Step();
    }

    /// <summary>
    /// The overlay has to exist when this is called, since a missing one ends in a null reference
    /// and not in an empty array.
    /// </summary>
    private string[] TextsOf(string overlay) =>
        _fx.Engine.Find(overlay)!.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();

    /// <summary>
    /// Invokes the button's handler directly, without pointer input or hit testing. Single makes
    /// the call throw unless exactly one button under the overlay has the name.
    /// </summary>
    private void Click(string overlay, string button) =>
        _fx.Engine.Find(overlay)!.GetComponentsInChildren<Button>().Single(b => b.Name == button).OnClick.Invoke();

    /// <summary>Held for one frame, let go for the next, as a player presses a key or a button.</summary>
    private void Press(Action down, Action up)
    {
        down();
        _fx.Step();
        up();
        _fx.Step();
    }

    /// <summary>
    /// The countdown shows the remaining time rounded up: after 1.5 of 3 seconds, 1.5 remain and
    /// the text says 2. At 2.9 seconds nothing has been paid yet, and at 3.1 the callback has run
    /// and the overlay is gone.
    /// </summary>
    [Fact]
    public void A_rewarded_video_counts_down_and_then_the_host_reports_the_event_which_pays()
    {
        Start();
        var e = AdEventManager.AcquireEvent(() => _coins += 100);

        AdEventUtils.PostEvent(e);
        Assert.Contains("3 秒后获得奖励", TextsOf("RewardedVideo"));
        _fx.Run(1.5f);
        Assert.Contains("2 秒后获得奖励", TextsOf("RewardedVideo"));
        _fx.Run(1.4f);
        Assert.Equal(0, _coins);

        _fx.Run(0.2f);

        Assert.Equal(100, _coins);
        Assert.Null(_fx.Engine.Find("RewardedVideo"));
        Assert.Empty(_fx.Warnings);
    }

    [Fact]
    public void Closing_the_video_early_says_no_reward_was_earned_and_reports_nothing()
    {
        Start();
        AdEventUtils.PostEvent(AdEventManager.AcquireEvent(() => _coins += 100));
        _fx.Run(1f);

        Click("RewardedVideo", "Close");
        _fx.Step();
        Assert.Contains("视频没看完，没有奖励", TextsOf("RewardedVideo"));
        // No active button may remain once the notice is up; the overlay then has to go away by
        // itself within the five seconds that follow.
        Assert.DoesNotContain(_fx.Engine.Find("RewardedVideo")!.GetComponentsInChildren<Button>(), b => b.IsActiveAndEnabled);
        _fx.Run(5f);

        Assert.Equal(0, _coins);
        Assert.Null(_fx.Engine.Find("RewardedVideo"));
        Assert.Empty(_fx.Warnings);
    }

    /// <summary>
    /// A length of zero still goes through the normal report path, so the reward is expected within
    /// three frames and not inside PostEvent itself.
    /// </summary>
    [Fact]
    public void With_no_video_time_the_reward_comes_within_a_few_frames()
    {
        Start(new HostOptions(RewardedVideoSeconds: 0f, InterstitialSeconds: 0f));
        AdEventUtils.PostEvent(AdEventManager.AcquireEvent(() => _coins += 100));

        _fx.Step(3);

        Assert.Equal(100, _coins);
    }

    /// <summary>
    /// The scene is replaced right after the video opens, so payment after 3.5 seconds shows that
    /// neither the overlay nor its countdown belongs to the scene.
    /// </summary>
    [Fact]
    public void The_video_survives_a_scene_load()
    {
        Start();
        AdEventUtils.PostEvent(AdEventManager.AcquireEvent(() => _coins += 100));
        _fx.Engine.Scenes.LoadScene(1);
        _fx.Run(3.5f);
        Assert.Equal(100, _coins);
    }

    /// <summary>
    /// These calls carry no event id, so only the overlay is checked. With the default of 2
    /// seconds, 0.9 remain after 1.1 and show as 1; at 2.1 the overlay has closed.
    /// </summary>
    [Theory]
    [InlineData("ShowInterstitialAd", "InterstitialAd")]
    [InlineData("ShowInterstitialVideoAd", "InterstitialVideoAd")]
    [InlineData("ShowOpenReward", "OpenReward")]
    [InlineData("ShowAutoNative", "AutoNative")]
    public void Interstitial_kinds_close_themselves(string method, string overlay)
    {
        Start();
        _fx.Engine.Host.Call(method, []);
        Assert.Contains("2 秒后关闭", TextsOf(overlay));

        _fx.Run(1.1f);
        Assert.Contains("1 秒后关闭", TextsOf(overlay));
        _fx.Run(1f);

        Assert.Null(_fx.Engine.Find(overlay));
    }

    [Theory]
    [InlineData("ShowBannerAd", "BannerAd")]
    [InlineData("ShowFullScreenAd", "FullScreenAd")]
    public void Banner_and_full_screen_ads_report_their_event_when_they_close(string method, string overlay)
    {
        Start();
        // The callback is registered under the same id that is passed to the host, which is how
        // the closing ad finds it. A count of exactly 1 also rules out a second report.
        GameEntry.Ad!.NativeMsgReceiver!.AddEvent("id-1", _ => _coins++);

        _fx.Engine.Host.Call(method, ["id-1"]);
        Assert.NotNull(_fx.Engine.Find(overlay));
        _fx.Run(2.2f);

        Assert.Equal(1, _coins);
    }

    [Fact]
    public void The_treasure_box_call_shows_the_box_panel()
    {
        Start();
        AdEventUtils.BaoXiang();
        _fx.Step();
        Assert.True(TreasureBox.Instance!.boxPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("PrivacyPolicy", "PagePrivacyPolicy", "隐私政策", "本游戏为单机游戏。")]
    [InlineData("ShowContact", "PageContact", "联系客服", "遇到问题或有任何建议")]
    [InlineData("MoreWonderful", "PageMoreWonderful", "更多精彩", "更多精彩游戏即将上线")]
    public void Service_pages_show_their_text_in_the_current_language_until_closed(string method, string overlay, string title, string opening)
    {
        Start();
        _fx.Engine.Host.Call(method, []);

        var texts = TextsOf(overlay);
        Assert.Contains(title, texts);
        Assert.Contains(texts, t => t.StartsWith(opening, StringComparison.Ordinal));

        Click(overlay, "Close");
        _fx.Step();
        Assert.Null(_fx.Engine.Find(overlay));
    }

    /// <summary>
    /// Back input is tried once from the keyboard and once from the gamepad. On the confirm box it
    /// has to mean No, so the stored coins stay at 5.
    /// </summary>
    [Fact]
    public void Escape_closes_a_service_page_and_answers_no_to_clearing_the_data()
    {
        Start();
        _fx.Engine.Prefs.SetInt("Coins", 5);

        _fx.Engine.Host.Call("PrivacyPolicy", []);
        _fx.Step();
        Press(() => _fx.Pointer.KeyDown(Key.Escape), () => _fx.Pointer.KeyUp(Key.Escape));
        Assert.Null(_fx.Engine.Find("PagePrivacyPolicy"));

        GameEntry.Ad!.CleanPackageData([]);
        _fx.Step();
        Press(() => _fx.Pointer.GamepadDown(GamepadButton.B), () => _fx.Pointer.GamepadUp(GamepadButton.B));
        Assert.Null(_fx.Engine.Find("Confirm"));
        Assert.Equal(5, _fx.Engine.Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// Runs the question twice, since No must leave the data intact before Yes can be shown to
    /// delete it. The old root is kept in a variable because GameEntry points at the new one after
    /// the restart.
    /// </summary>
    [Fact]
    public void Clearing_the_data_asks_first_and_only_yes_deletes_everything_and_restarts_at_the_launcher()
    {
        Start();
        _fx.Engine.Prefs.SetInt("Coins", 5);
        var oldRoot = GameEntry.ComponentCenterGo;

        GameEntry.Ad!.CleanPackageData([]);
        Assert.Contains("确定", TextsOf("Confirm"));
        Click("Confirm", "No");
        _fx.Step();
        Assert.Equal(5, _fx.Engine.Prefs.GetInt("Coins"));

        GameEntry.Ad.CleanPackageData([]);
        Click("Confirm", "Yes");
        _fx.Step(4);

        Assert.False(_fx.Engine.Prefs.HasKey("Coins"));
        Assert.NotSame(oldRoot, GameEntry.ComponentCenterGo);
        Assert.True(oldRoot!.IsDestroyed);
        Assert.False(GameEntry.Ad!.IsDestroyed);
        Assert.Same(GameEntry.ComponentCenterGo, GameEntry.Ad.GameObject);
        // Framework objects outlive scene loads, so reopening the launcher without destroying the
        // old ones would leave two of each name.
        Assert.Single(_fx.Engine.Objects, o => o.Name == "Game Framework");
        Assert.Single(_fx.Engine.Objects, o => o.Name == "TreasureBox");
        Assert.Equal("Main Scene", _fx.Engine.Scenes.Active!.Name);
    }

    /// <summary>
    /// A host value of 0 leaves the language open: the system culture zh-CN decides and the player
    /// may change it. The value 2 fixes English and takes that choice away.
    /// </summary>
    [Theory]
    [InlineData(0, Language.ChineseSimplified, true)]
    [InlineData(2, Language.English, false)]
    public void The_host_reports_the_configured_language(int appLanguage, Language expected, bool mayChoose)
    {
        Start(new HostOptions(AppLanguage: appLanguage));
        Assert.Equal(expected, GameEntry.Localization!.Language);
        Assert.Equal(mayChoose, GameEntry.Localization.AllowSetLanguage);
    }

    [Fact]
    public void Quitting_is_allowed_so_the_game_closes_itself()
    {
        Start();
        Assert.True(GameEntry.Ad!.AllowNorvelQuit);
        Assert.True(GameEntry.Ad.Quit());
        Assert.True(_fx.Engine.Application.IsQuitting);
    }

    /// <summary>
    /// Walks the platform's operations with one dummy argument, then calls the host directly for
    /// the remaining two. AllowNorvelQuit answers 0 here, while the matching property is true in
    /// the quitting test, so 0 stands for permission.
    /// </summary>
    [Fact]
    public void Every_platform_operation_reaches_an_existing_host_method()
    {
        Start();
        var platform = GameEntry.Ad!.CurrentGamePlatform!;
        Func<List<object>, bool>[] calls =
        [
            platform.ShowRewardedVideoAd, platform.ShowBannerAd, platform.CleanPackageData, platform.ShowInterstitialAd, platform.ShowOpenReward,
            platform.BaoXiang, platform.ShowAutoNative, platform.ShowInterstitialVideoAd, platform.ShowFullScreenAd, platform.MoreWonderful,
            platform.ContactCustomerService, platform.PrivacyPolicy,
        ];

        Assert.All(calls, call => Assert.True(call(["x"])));
        Assert.Equal(Language.Unspecified, platform.GetAppLanguage([]));
        Assert.True(_fx.Engine.Host.CallInt("AllowNorvelQuit", []) == 0);
        _fx.Engine.Host.Call("Quit", [1]);
        Assert.Empty(_fx.Warnings);
    }
}
