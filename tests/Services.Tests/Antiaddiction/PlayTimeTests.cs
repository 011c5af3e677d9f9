/*
 * Plays out what a stored minor meets at launch: time left, a used-up allowance, the curfew, a
 * service that is down, and a second run on the same day. Each test seeds the service and the
 * preferences, launches, then moves frames forward until a panel appears. Advance moves game time
 * only, while PlayUntil moves the wall clock with it, which play time counted by the service
 * needs.
 */
using Fossa.Engine;
using Fossa.VerificationServer;
using Parvicore.Antiaddiction;

namespace Parvicore.Tests.Antiaddiction;

public sealed class PlayTimeTests
{
    private static readonly DateOnly Holiday = new(2026, 10, 1);
    private static readonly DateTimeOffset HolidayNoon = new(2026, 10, 1, 12, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset OrdinaryNoon = new(2026, 9, 30, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Born twelve years before the ordinary day, so the number belongs to a minor on each date
    /// used here.
    /// </summary>
    private static readonly string MinorNumber = Identities.Number(DateOnly.FromDateTime(OrdinaryNoon.DateTime).AddYears(-12));

    /// <summary>
    /// Play time and the stored state go in before the launch, because the launch already runs the
    /// first frame. The caller disposes the fixture.
    /// </summary>
    private static CheckFixture StoredMinor(DateTimeOffset now, TimeSpan played)
    {
        var f = new CheckFixture(now, Holiday);
        f.Server.PlayTime.SetPlayedToday(MinorNumber, played);
        f.Store(VerifiedState.Underage, MinorNumber);
        f.Launch(f.Options());
        return f;
    }

    /// <summary>
    /// On a holiday 150 of 180 minutes leaves 30. On an ordinary day 5,399,999 ms is one
    /// millisecond short of 90 minutes, counts as 89 and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(true, 150 * 60_000, "剩余时间：30分钟")]
    [InlineData(false, 5_399_999, "剩余时间：1分钟")] // 89 whole minutes of 90
    public void Time_left_is_shown_without_a_time_up_notice(bool holiday, int playedMs, string leftTime)
    {
        using var f = StoredMinor(holiday ? HolidayNoon : OrdinaryNoon, TimeSpan.FromMilliseconds(playedMs));

        // Launch has run a single frame, so the loading panel is checked before RunUntil gives the
        // answer time to arrive.
        Assert.True(f.Shows(f.Check.Panel_Loading));
        Assert.True(f.RunUntil(() => f.Shows(f.Panel.Panel_Tips)));
        Assert.Equal(leftTime, f.Panel.TextTipsLeftTime!.Value);
        Assert.Equal(holiday ? VerifiedPanel.HolidayTipsText : VerifiedPanel.OrdinaryDayTipsText, f.Panel.TextTipsContent!.Value);
        // Six seconds outlast the five-second countdown, so one started by mistake would have quit
        // the game by now.
        f.Advance(6f);
        Assert.False(f.Shows(f.Panel.Panel_Curfew));
        Assert.False(f.Engine.Application.IsQuitting);
    }

    [Theory]
    [InlineData(180)]
    [InlineData(200)] // more than used up still reads as 0 minutes left
    public void A_used_up_allowance_shows_zero_left_then_the_time_up_notice_and_quits_five_seconds_later(int playedMinutes)
    {
        using var f = StoredMinor(HolidayNoon, TimeSpan.FromMinutes(playedMinutes));

        Assert.True(f.RunUntil(() => f.Shows(f.Panel.Panel_Curfew)));
        Assert.False(f.Shows(f.Check.CanvasSplash)); // the splash would cover the notice until the game has closed
        Assert.True(f.Shows(f.Panel.Panel_Tips));
        Assert.Equal("剩余时间：0分钟", f.Panel.TextTipsLeftTime!.Value);
        Assert.Equal("由于您的账号已被纳入防沉迷系统，当天在线时间已满。(5秒后自动退出)", f.Panel.TextCurfew!.Value);
        var log = f.Check.text!.Value;
        Assert.True(log.IndexOf("第一次运行", StringComparison.Ordinal) < log.IndexOf("到时间上限,弹出退出弹窗", StringComparison.Ordinal));

        // RunUntil stops at the frame where the notice shows, so 4.75 s is still inside the
        // countdown and another 0.5 s passes its end.
        f.Advance(4.75f);
        Assert.False(f.Engine.Application.IsQuitting);
        f.Advance(0.5f);
        Assert.True(f.Engine.Application.IsQuitting);
    }

    [Fact]
    public void The_curfew_shows_its_notice_and_never_quits_by_itself()
    {
        // The manual clock's local time is UTC, so this is 23:00 for the service. With no time
        // played, a used-up allowance cannot be what raises the notice.
        using var f = StoredMinor(new DateTimeOffset(2026, 9, 30, 23, 0, 0, TimeSpan.Zero), TimeSpan.Zero);

        Assert.True(f.RunUntil(() => f.Shows(f.Panel.Panel_Curfew)));
        Assert.False(f.Shows(f.Check.CanvasSplash));
        Assert.Equal(VerifiedPanel.CurfewText, f.Panel.TextCurfew!.Value);
        Assert.False(f.Shows(f.Panel.Panel_Tips));
        f.Advance(30f);
        Assert.False(f.Engine.Application.IsQuitting);
        Assert.False(f.GameSceneLoaded);

        f.Tap(f.Engine.Find("BtnQuit")!.GetComponent<Button>()!);
        Assert.True(f.Engine.Application.IsQuitting);
    }

    [Fact]
    public void A_failed_play_time_check_is_only_logged_and_the_next_one_follows_20_seconds_later()
    {
        using var f = new CheckFixture(OrdinaryNoon);
        // The port is remembered before the stop, because the later service must listen at the
        // address the launched check already holds.
        var port = f.Server.BaseAddress.Port;
        f.Server.Stop();
        f.Store(VerifiedState.Underage, MinorNumber);
        f.Launch(f.Options());

        Assert.True(f.RunUntil(() => ErrorLines(f) == 1));
        // One second short of the 20-second interval, so a second error line here would mean the
        // check retried too early.
        f.Advance(19f);
        Assert.Equal(1, ErrorLines(f));
        Assert.False(f.Shows(f.Panel.Panel_Tips));
        Assert.True(f.Shows(f.Check.Panel_Loading));

        // Started before the last second runs, so that the next check finds it listening. It is
        // given no play time for this number, hence the full 90 minutes below.
        using var revived = VerificationServer.Start(new VerificationServerOptions { AppCode = CheckFixture.AppCode, Port = port, Clock = f.Clock });
        f.Advance(1f);
        Assert.True(f.RunUntil(() => f.Shows(f.Panel.Panel_Tips)));
        Assert.Equal("剩余时间：90分钟", f.Panel.TextTipsLeftTime!.Value);
        Assert.Equal(1, ErrorLines(f));
    }

    [Fact]
    public void A_minor_who_reopens_the_game_keeps_the_day_s_play_time_and_is_stopped_at_ninety_minutes()
    {
        // Declared outside the using block because the second run needs both after the first
        // fixture is disposed.
        ManualClock clock;
        string data;
        using (var first = StoredMinor(OrdinaryNoon, TimeSpan.FromMinutes(80)))
        {
            Assert.True(first.RunUntil(() => first.Shows(first.Panel.Panel_Tips)));
            Assert.Equal("剩余时间：10分钟", first.Panel.TextTipsLeftTime!.Value);
            // Four minutes on top of 80 make 84, short of the 90 that would bring the notice.
            Assert.False(first.PlayUntil(() => first.Shows(first.Panel.Panel_Curfew), TimeSpan.FromMinutes(4)));
            (clock, data) = (first.Clock, first.DataDirectory);
            // Without this, disposing the first fixture would delete the folder that holds the
            // service's database and the second run would have nothing to continue from.
            first.KeepDataDirectory();
        }
        clock.Advance(TimeSpan.FromMinutes(2)); // closed for a while: not counted

        using var reopened = CheckFixture.Reopen(data, clock);
        try
        {
            reopened.Launch(reopened.Options());
            Assert.True(reopened.RunUntil(() => reopened.Shows(reopened.Panel.Panel_Tips)));
            // 80 minutes and the first run's four (its last beat may fall up to 20 s before the end)
            Assert.Contains(reopened.Panel.TextTipsLeftTime!.Value, new[] { "剩余时间：6分钟", "剩余时间：7分钟" });
            // With 6 or 7 minutes left, five more must not bring the notice, and three after that,
            // eight in all, must.
            Assert.False(reopened.PlayUntil(() => reopened.Shows(reopened.Panel.Panel_Curfew), TimeSpan.FromMinutes(5)));
            Assert.True(reopened.PlayUntil(() => reopened.Shows(reopened.Panel.Panel_Curfew), TimeSpan.FromMinutes(3)));
            Assert.Equal("由于您的账号已被纳入防沉迷系统，当天在线时间已满。(5秒后自动退出)", reopened.Panel.TextCurfew!.Value);
        }
        finally
        {
            // A reopened fixture does not own its folder, so the test removes it.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_loading_text_cycles_through_one_to_five_full_stops_and_none()
    {
        using var f = StoredMinor(OrdinaryNoon, TimeSpan.Zero);
        var seen = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            // Samples lie 0.6 s of game time apart, in twelve frames of 0.05 s. The cycle has six
            // texts, so the seventh sample shows that it starts again.
            seen.Add(f.Check.m_TextLoading!.Value);
            f.Advance(0.6f, frame: 0.05f);
        }

        Assert.Equal(["加载中.", "加载中..", "加载中...", "加载中....", "加载中.....", "加载中", "加载中."], seen);
    }

    /// <summary>
    /// Failed checks are looked for among the debug messages, by their prefix, not at an error
    /// level.
    /// </summary>
    private static int ErrorLines(CheckFixture f) =>
        f.Sink.Messages(LogLevel.Debug).Count(m => m.StartsWith("Error:", StringComparison.Ordinal));
}
