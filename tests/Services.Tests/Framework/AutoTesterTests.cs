/*
 * Drives AutoTester with store messages and checks that a valid one changes both the tester's own
 * fields and the platform held by GameEntry.Ad. A message is a store and a flag joined by "#", and
 * it can reach Receiver directly, through SetData's typed route, or through the engine's host
 * message queue. The root with AdComponent is built before the tester because a refresh ends in
 * GameEntry.Ad. Debug lines serve as the evidence that the start-up ran again.
 */
namespace Parvicore.Tests.Framework;

public sealed class AutoTesterTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();
    private readonly AutoTester _tester;

    public AutoTesterTests()
    {
        _fx.BuildRoot(root => root.AddComponent<AdComponent>());
        _tester = _fx.Engine.CreateObject("AutoTester").AddComponent<AutoTester>();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The store may be given by name or by number: "103#TRUE" gives Vivo, and the flag is read
    /// without regard to case.
    /// </summary>
    [Theory]
    [InlineData("Vivo#true", GamePlatform.Vivo, true)]
    [InlineData("Hw#False", GamePlatform.Hw, false)]
    [InlineData("103#TRUE", GamePlatform.Vivo, true)]
    public void A_store_message_sets_the_store_and_reruns_the_start_up(string message, GamePlatform store, bool rongYao)
    {
        _tester.Receiver(message);

        Assert.Equal((store, rongYao), (_tester.platform, _tester.isRongYao));
        Assert.Equal(store, GameEntry.Ad!.CurrentGamePlatformType);
        Assert.Contains($"当前游戏运营平台：{store}", _fx.DebugLines);
    }

    /// <summary>
    /// Store names are case-sensitive, so "vivo#true" fails where "Vivo#true" passes. A bad half
    /// rejects the whole message, leaving the valid store in "Vivo#maybe" unused.
    /// </summary>
    [Theory]
    [InlineData("Vivo")]
    [InlineData("vivo#true")]
    [InlineData("Nowhere#true")]
    [InlineData("Vivo#maybe")]
    [InlineData("")]
    [InlineData(null)]
    public void A_store_message_that_does_not_parse_changes_nothing_and_does_not_refresh(string? message)
    {
        _tester.Receiver(message);

        Assert.Equal((default(GamePlatform), false), (_tester.platform, _tester.isRongYao));
        Assert.Equal(GamePlatform.Hw, GameEntry.Ad!.CurrentGamePlatformType);
        Assert.Empty(_fx.DebugLines);
    }

    [Fact]
    public void MakeMsg_escapes_the_separator_and_Receiver_reads_what_it_makes()
    {
        Assert.Equal("Oppo#False", AutoTester.MakeMsg(GamePlatform.Oppo, false));
        // A "#" inside the store text becomes a backslash and an x, so the only "#" left is the
        // separator.
        Assert.Equal("a\\xb#True", AutoTester.MakeMsg("a#b", true));

        _tester.Receiver(AutoTester.MakeMsg(GamePlatform.Xm, true));
        Assert.Equal((GamePlatform.Xm, true), (_tester.platform, _tester.isRongYao));
    }

    [Fact]
    public void A_store_message_arrives_as_a_host_message_to_the_tester_object()
    {
        // Posting only queues the message; the step delivers it, by object name and then method
        // name.
        _fx.Engine.HostMessages.Post("AutoTester", "Receiver", "Oppo#False");
        _fx.Step();
        Assert.Equal(GamePlatform.Oppo, _tester.platform);
        Assert.Same(_tester, AutoTester.Instance);
    }

    [Fact]
    public void SetData_stores_both_and_refreshes()
    {
        _tester.SetData(GamePlatform.Google, true);

        Assert.Equal((GamePlatform.Google, true), (_tester.platform, _tester.isRongYao));
        Assert.Equal(GamePlatform.Google, GameEntry.Ad!.CurrentGamePlatformType);
        Assert.Contains("当前游戏运营平台：Google", _fx.DebugLines);
    }
}
