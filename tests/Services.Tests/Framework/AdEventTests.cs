/*
 * Covers reward events and the on-screen notice. AcquireEvent gives an event a fresh id and
 * registers its handler with the NativeMsgReceiver; PostEvent asks the host for a video with that
 * id, and the host's report under the same id runs the handler. Release, or disabling the manager,
 * takes the handler away again. The second class repeats the calls with the receiver, the
 * framework or the notice resource missing, and the third follows one shared notice through its
 * timing, scale and colour.
 */
using System.Text.RegularExpressions;
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed partial class AdEventTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();
    private int _rewards;

    /// <summary>
    /// Init has to run before an event is acquired, because it attaches the receiver that events
    /// register with.
    /// </summary>
    public AdEventTests()
    {
        _fx.RecordHostMethod("ShowRewardedVideoAd");
        _fx.BuildRoot(root => root.AddComponent<AdComponent>());
        GameEntry.Ad!.Init();
    }

    public void Dispose() => _fx.Dispose();

    private void Reward() => _rewards++;

    /// <summary>
    /// Plays the host's part: the message is addressed to the framework object by name and is
    /// delivered by the step that follows.
    /// </summary>
    private void HostReports(string id)
    {
        _fx.Engine.HostMessages.Post("Game Framework", "OnRewardedVideoAdSuccess", id);
        _fx.Step();
    }

    /// <summary>
    /// The 4 that opens the third group is the version of the UUID, and the 8, 9, a or b that opens
    /// the fourth is its variant. Only lower-case digits match.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$")]
    private static partial Regex Uuid4();

    [Fact]
    public void An_acquired_event_has_a_fresh_version_4_id_and_runs_its_handler_on_every_host_report()
    {
        var e = AdEventManager.AcquireEvent(Reward);
        Assert.Matches(Uuid4(), e.EventId);
        Assert.NotEqual(e.EventId, AdEventManager.AcquireEvent(Reward).EventId);

        AdEventUtils.PostEvent(e);
        Assert.Equal([$"ShowRewardedVideoAd({e.EventId})"], _fx.HostCalls);
        // Asking for the video pays nothing by itself; the reward waits for the host's report.
        Assert.Equal(0, _rewards);

        HostReports(e.EventId);
        HostReports(e.EventId);
        // A report does not use the event up, so two reports pay twice. An event meant to pay once
        // has to be released by its owner.
        Assert.Equal(2, _rewards);
    }

    [Fact]
    public void Register_and_unregister_lines_carry_their_colours()
    {
        var e = AdEventManager.AcquireEvent(Reward);
        e.Release();

        Assert.Contains($"<color=#00FFFFFF>event:{e.EventId} register <color=#00FF00FF>success</color></color>", _fx.DebugLines);
        Assert.Contains($"<color=#FF00FFFF>event:{e.EventId} unregister <color=#00FF00FF>success</color></color>", _fx.DebugLines);
    }

    [Fact]
    public void A_released_event_no_longer_pays_and_its_report_is_warned_about()
    {
        var e = AdEventManager.AcquireEvent(Reward);
        e.Release();

        HostReports(e.EventId);

        Assert.Equal(0, _rewards);
        // The receiver no longer knows the id, so a report that comes after the release warns and
        // does not throw.
        Assert.Equal([$"发放奖励{e.EventId}失败."], _fx.Warnings);
    }

    [Fact]
    public void Releasing_twice_unregisters_once()
    {
        var e = AdEventManager.AcquireEvent(Reward);
        e.Release();
        // The first release goes through the event and the second through the manager by id; the
        // second finds nothing to remove and writes no line.
        AdEventManager.ReleaseEvent(e.EventId);

        Assert.Single(_fx.DebugLines, line => line.Contains(" unregister "));
    }

    [Fact]
    public void Simulated_rewards_pay_at_once_when_the_video_is_asked_for()
    {
        GameEntry.Ad!.SimulatedRewards = true;
        var e = AdEventManager.AcquireEvent(Reward);

        AdEventUtils.PostEvent(e);

        // No host report is posted here, so the one reward comes from the simulation inside the
        // request.
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void The_registry_lives_on_its_own_persistent_object_and_releases_everything_when_disabled()
    {
        var first = AdEventManager.AcquireEvent(Reward);
        var second = AdEventManager.AcquireEvent(Reward);
        var manager = AdEventManager.Instance!;
        Assert.Equal("AdEventManager", manager.Name);
        _fx.Step();
        // An empty scene is enough, since loading it is only meant to clear away objects that do
        // not persist.
        _fx.Engine.Scenes.Register(1, "Main Scene", _ => { });
        _fx.Engine.Scenes.LoadScene(1);
        _fx.Step();
        Assert.False(manager.IsDestroyed);

        // Disabling takes effect inside this call, so the lines and the receiver can be checked
        // without a step.
        manager.GameObject.SetActive(false);

        Assert.Equal(2, _fx.DebugLines.Count(line => line.Contains(" unregister ")));
        Assert.False(GameEntry.Ad!.NativeMsgReceiver!.HasEvent(first.EventId));
        Assert.False(GameEntry.Ad.NativeMsgReceiver.HasEvent(second.EventId));
        manager.GameObject.SetActive(true);
        // Enabling the object again does not bring the released events back; they must be acquired
        // anew.
        Assert.Equal(0, manager.EventCount);
    }

    [Fact]
    public void Events_are_equal_by_id()
    {
        var e = AdEventManager.AcquireEvent(null);
        Assert.True(e.Equals(e));
        Assert.False(e.Equals(AdEventManager.AcquireEvent(null)));
        Assert.False(e.Equals("not an event"));
        Assert.Equal(e.EventId.GetHashCode(), e.GetHashCode());

        // An event without a handler is still registered, so its report is accepted silently,
        // unlike that of an unknown id.
        HostReports(e.EventId);
        Assert.Empty(_fx.Warnings);
    }
}

/// <summary>
/// Kept apart from AdEventTests because the constructor there always sets up the ad component and
/// its receiver, which these tests must do without.
/// </summary>
public sealed class AdEventWithoutReceiverTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Without_a_receiver_the_event_is_still_returned_and_kept_and_the_failure_is_logged()
    {
        _fx.BuildRoot(_ => { });

        var e = AdEventManager.AcquireEvent(null);

        // The manager keeps the event although registering failed, so it can still be released,
        // and that release logs a failure of its own.
        Assert.Equal(1, AdEventManager.Instance!.EventCount);
        Assert.Contains($"<color=#00FFFFFF>event:{e.EventId} register <color=#FF0000FF>failure</color></color>", _fx.DebugLines);
        e.Release();
        Assert.Contains($"<color=#FF00FFFF>event:{e.EventId} unregister <color=#FF0000FF>failure</color></color>", _fx.DebugLines);
    }

    [Fact]
    public void Without_a_framework_no_registry_exists_and_the_event_is_only_returned()
    {
        // No root is built in this test, so the manager has nowhere to live; the caller still gets
        // an event with a usable id.
        var e = AdEventManager.AcquireEvent(null);
        Assert.Null(AdEventManager.Instance);
        Assert.Matches("^[0-9a-f-]{36}$", e.EventId);
    }

    [Fact]
    public void Without_the_resource_no_notice_is_made_and_the_error_says_why()
    {
        // The root exists but the Notification resource is not registered, which leaves the
        // resource as the only thing missing.
        _fx.BuildRoot(_ => { });

        AdEventUtils.Notify("lost");

        Assert.Null(Notification.Instance);
        Assert.Contains("Resource 'Notification' is missing; no notice can be shown.", _fx.Errors);
    }
}

/// <summary>
/// Uses the real notice resource, registered before the root is built, since Notification.Instance
/// is made from it on first use.
/// </summary>
public sealed class NotificationTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private readonly FrameworkFixture _fx = new();

    public NotificationTests()
    {
        NotificationPrefab.Register(_fx.Engine.Resources);
        _fx.BuildRoot(_ => { });
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_notice_is_made_once_from_the_resource_and_persists()
    {
        var notice = Notification.Instance!;
        Assert.Same(notice, Notification.Instance);
        Assert.Equal("Notification", notice.Name);
        // The panel that shows and hides is a child of the notice, so hiding it leaves the notice
        // object itself active.
        Assert.Same(notice.Transform.GetChild(0).GameObject, notice.obj);
        Assert.False(notice.obj!.ActiveSelf);
        Assert.NotNull(notice.image);
        Assert.NotNull(notice.text);

        _fx.Engine.Scenes.Register(1, "Main Scene", _ => { });
        _fx.Engine.Scenes.LoadScene(1);
        _fx.Step();
        Assert.False(notice.IsDestroyed);
    }

    /// <summary>
    /// Notices share one panel, and a new one does not cancel the timer of an earlier one. The
    /// first starts at 0 s and the second at 1 s; the first timer has hidden the panel by 2.05 s.
    /// The third then asks for 5 s, yet the second timer has hidden the panel by 3.05 s.
    /// </summary>
    [Fact]
    public void Overlapping_notices_each_hide_the_panel_when_their_own_time_is_up()
    {
        var notice = Notification.Instance!;
        _fx.Step();

        AdEventUtils.Notify("first");
        _fx.Run(1f);
        AdEventUtils.Notify("second", Red);
        Assert.True(notice.obj!.ActiveSelf);
        Assert.Equal("second", notice.text!.Value);

        _fx.Run(1.05f);
        Assert.False(notice.obj.ActiveSelf);
        AdEventUtils.Notify("third", Red, 5f);
        _fx.Run(0.5f);
        // At 2.55 s neither the second nor the third timer has run out, so the panel is still up.
        Assert.True(notice.obj.ActiveSelf);
        _fx.Run(0.5f);
        Assert.False(notice.obj.ActiveSelf);
    }

    [Fact]
    public void A_notice_pops_in()
    {
        var notice = Notification.Instance!;
        AdEventUtils.Notify("hello");
        // Read before a step, so the small starting scale is set by Notify itself and the frames
        // only grow it.
        Assert.True(notice.obj!.Transform.LocalScale.X < 1f);

        _fx.Step(20);

        // The scale must end at exactly one and not merely near it, or the panel would stay
        // slightly off size.
        Assert.Equal(System.Numerics.Vector3.One, notice.obj.Transform.LocalScale);
        Assert.Equal("hello", notice.text!.Value);
    }

    [Fact]
    public void A_notice_without_a_colour_restores_the_primary_colour()
    {
        var notice = Notification.Instance!;
        // Read before a notice is shown, while the image still has the colour it was made with.
        var primary = notice.primaryColor;

        AdEventUtils.Notify("red", Red);
        Assert.Equal(Red, notice.image!.Color);
        AdEventUtils.Notify("plain");
        Assert.Equal(primary, notice.image.Color);
        // If the primary colour were red as well, the check above would pass without a restore;
        // this rules that out.
        Assert.NotEqual(Red, primary);
    }
}
