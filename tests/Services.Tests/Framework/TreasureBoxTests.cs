/*
 * Checks the treasure box: a scheduler that makes timed host calls, and the box panel the player
 * fills by tapping. Host methods are replaced by recorders that note each call with the engine
 * time. The scheduler tests run long spans in quarter-second frames, while the box tests show the
 * panel by a host message or directly and then tap. Taps raise a bar that drains over time, and
 * reaching half of its maximum closes the panel and sends a reward request.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class TreasureBoxTests : IDisposable
{
    /// <summary>
    /// A quarter has an exact binary form, so adding up many frames brings no rounding drift into
    /// the recorded times.
    /// </summary>
    private const float Quarter = 0.25f;
    private readonly FrameworkFixture _fx = new();
    private readonly List<(string Call, float At)> _calls = [];

    public TreasureBoxTests()
    {
        foreach (var name in new[] { "BaoXiang", "ShowInterstitialAd", "ShowRewardedVideoAd" })
            _fx.Host.Add(name, args => _calls.Add(($"{name}({string.Join(";", args)})", _fx.Engine.Time.CurrentTime)));
    }

    public void Dispose() => _fx.Dispose();

    private TreasureBox Start(TreasureBoxSchedule schedule)
    {
        _fx.StartLauncher(new FrameworkSettings { TreasureBox = schedule });
        return TreasureBox.Instance!;
    }

    /// <summary>
    /// Turns seconds into whole frames: 430 seconds are 1720 frames.
    /// </summary>
    private void RunSeconds(float seconds) => _fx.Engine.RunFrames((int)MathF.Round(seconds / Quarter), Quarter);

    [Fact]
    public void The_box_and_the_interstitials_run_on_their_own_schedules()
    {
        Start(new TreasureBoxSchedule(BoxEnabled: true, AdEnabled: true));

        RunSeconds(430f);

        var box = _calls.Where(c => c.Call == "BaoXiang()").Select(c => c.At).ToArray();
        var ads = _calls.Where(c => c.Call == "ShowInterstitialAd()").Select(c => c.At).ToArray();
        // The box first comes at 180 seconds and then after every 120. Interstitials come every 45
        // seconds, so nine fit: the ninth falls at 405 and a tenth would need 450.
        Assert.Equal([180f, 300f, 420f], box.Select(t => MathF.Round(t)));
        Assert.Equal(Enumerable.Range(1, 9).Select(i => 45f * i), ads.Select(t => MathF.Round(t)));
        // A call happens on the first frame at or after its due time, so it may be up to one frame
        // late but not early.
        Assert.All(box.Concat(ads), t => Assert.InRange(t - MathF.Round(t), 0f, Quarter));
    }

    [Fact]
    public void Nothing_is_scheduled_by_default_and_the_scheduler_persists_with_its_panel_hidden()
    {
        var box = Start(new TreasureBoxSchedule());
        _fx.Engine.Scenes.Register(1, "Main Scene", _ => { });
        _fx.Engine.Scenes.LoadScene(1);
        // 200 seconds pass the 180 at which an enabled box would first call the host, and they run
        // after a scene change.
        RunSeconds(200f);

        Assert.Empty(_calls);
        Assert.False(box.IsDestroyed);
        Assert.False(box.boxPanel!.ActiveSelf);
    }

    [Fact]
    public void A_second_scheduler_does_not_take_over_but_still_hides_its_panel()
    {
        var first = Start(new TreasureBoxSchedule());
        var second = TreasureBoxPanel.Build(_fx.Engine, new TreasureBoxSchedule());
        // The panel is shown by hand first, so the frame that follows has something to hide.
        second.boxPanel!.SetActive(true);
        _fx.Step();

        Assert.Same(first, TreasureBox.Instance);
        Assert.False(second.boxPanel.ActiveSelf);
    }

    private TreasureBoxManager ShowBox()
    {
        var box = Start(new TreasureBoxSchedule());
        // The message is addressed by object name and method name, so both strings must match the
        // scheduler as they stand.
        _fx.Engine.HostMessages.Post("TreasureBox", "ShowBoxHanler", "");
        _fx.Step();
        Assert.True(box.boxPanel!.ActiveSelf);
        return box.boxPanel.GetComponent<TreasureBoxManager>()!;
    }

    [Fact]
    public void Taps_faster_than_the_drain_open_the_box_at_half_and_send_one_reward_request()
    {
        var manager = ShowBox();
        var slider = manager.BoxSlider!;
        Assert.Equal(10f, slider.MaxValue);

        var reached = 0f;
        while (manager.GameObject.ActiveSelf)
        {
            // Being here means the last tap did not open the box, so the value it reached must be
            // below 5, half of 10.
            Assert.True(reached < 5f, $"still closed at {reached}");
            Assert.Empty(_calls);
            manager.OnClickOpenBox();
            // The value is read before the frame runs, since the frame drains the bar and may
            // close the panel.
            reached = slider.Value;
            _fx.Step();
        }
        Assert.True(reached >= 5f);
        // Extra frames would reveal a second request sent after the box has closed.
        _fx.Step(5);

        Assert.Equal(["ShowRewardedVideoAd()"], _calls.Select(c => c.Call));
        Assert.False(manager.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_more_taps_the_bar_drains_to_its_minimum_and_the_box_never_opens()
    {
        var manager = ShowBox();
        manager.OnClickOpenBox();

        RunSeconds(5f);

        Assert.Equal(0f, manager.BoxSlider!.Value);
        Assert.Empty(_calls);
        Assert.True(manager.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_box_worth_nothing_opens_on_the_first_frame_and_showing_it_again_starts_afresh()
    {
        var box = Start(new TreasureBoxSchedule());
        var manager = box.boxPanel!.GetComponent<TreasureBoxManager>()!;
        // Half of 0 is 0, so the empty bar already meets the limit and no tap is needed.
        manager.MaxValue = 0f;

        box.ShowBoxHanler();
        _fx.Step();
        Assert.Single(_calls);
        Assert.False(box.boxPanel.ActiveSelf);

        manager.MaxValue = 10f;
        box.ShowBoxHanler();
        Assert.Equal(0f, manager.BoxSlider!.Value);
        // No frame runs between these taps, so nothing drains and five are enough to reach 5.
        for (var i = 0; i < 5; i++) manager.OnClickOpenBox();
        _fx.Step();
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void Tapping_the_open_button_fills_the_bar_until_the_box_opens()
    {
        var manager = ShowBox();
        _fx.Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var button = manager.GetComponentsInChildren<Button>().Single(b => b.Name == "OpenButton");
        _fx.Step();

        var taps = 0;
        // The limit of 10 ends the loop if the box does not open. Frames pass during each tap and
        // drain part of the bar, so six taps are needed where five without frames suffice.
        while (manager.GameObject.ActiveSelf && taps < 10)
        {
            _fx.Tap(button);
            taps++;
        }

        Assert.Equal(6, taps);
        Assert.Equal(["ShowRewardedVideoAd()"], _calls.Select(c => c.Call));
    }

    /// <summary>
    /// Three frames in, the icon is still away from its normal scale; thirty frames later it must
    /// be back at exactly one, so repeated taps do not leave it distorted.
    /// </summary>
    [Fact]
    public void A_tap_punches_the_box_and_settles_back()
    {
        var manager = ShowBox();
        manager.OnClickOpenBox();
        _fx.Step(3);
        Assert.NotEqual(Vector3.One, manager.BoxIcon!.LocalScale);

        _fx.Step(30);
        Assert.Equal(Vector3.One, manager.BoxIcon.LocalScale);
    }
}
