/*
 * Drives the verification form from typed or preset identity to its outcome: the game opens, or an
 * error appears and the player may retry. A test launches the check, waits for the splash to go,
 * submits through the form and runs frames until the expected state shows. The results are then
 * read from three places: the panels, the stored preferences and the records the fixture's server
 * has kept. Failures come from bad input, a refusing or stopped server, or a stub that answers
 * nonsense.
 */
using Fossa.Engine;
using Parvicore.Antiaddiction;

namespace Parvicore.Tests.Antiaddiction;

public sealed class VerificationFlowTests : IDisposable
{
    /// <summary>
    /// Taken from the fixture's default time and not from the system clock, so the ages below do
    /// not change with the day the tests run.
    /// </summary>
    private static readonly DateOnly Today = DateOnly.FromDateTime(CheckFixture.DefaultNow.DateTime);
    private static readonly string AdultNumber = Identities.Number(new DateOnly(1990, 5, 6));
    /// <summary>
    /// Born ten years before the fixture's day, so the holder counts as a minor there.
    /// </summary>
    private static readonly string MinorNumber = Identities.Number(Today.AddYears(-10));

    private readonly CheckFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_17_character_number_is_refused_without_asking_the_service()
    {
        _f.Launch(_f.Options());
        _f.WaitForSplash();

        // A full number has 18 characters; the slice drops the last one, the check character.
        _f.SubmitIdentity("张三", AdultNumber[..17]);

        Assert.Equal("请输入正确的身份信息", _f.Panel.TextError!.Value);
        Assert.True(_f.Shows(_f.Panel.TextError.GameObject));
        Assert.True(_f.Panel.BtnConfirm!.Interactable);
        Assert.Equal(0, _f.Server.RequestCount);
    }

    /// <summary>
    /// The rows are passed as eight digits and not as a DateOnly, which could not hold 30 February
    /// or month 13.
    /// </summary>
    [Theory]
    [InlineData("99900101")] // far ahead: coming of age would lie past the calendar's end
    [InlineData("20261001")] // tomorrow
    [InlineData("19900230")] // no such day
    [InlineData("19901301")] // no such month
    public void A_birthday_that_is_no_real_past_date_is_refused_before_anything_is_stored_or_sent(string birthday)
    {
        var number = Identities.Number(birthday);
        _f.Launch(_f.Options());
        _f.WaitForSplash();

        _f.SubmitIdentity("张三", number);
        // The condition is never true, so this simply runs ten frames and gives a wrongly sent
        // request or a late store time to show up.
        _f.RunUntil(() => false, maxFrames: 10);

        Assert.Equal("请输入正确的身份信息", _f.Panel.TextError!.Value);
        Assert.True(_f.Panel.BtnConfirm!.Interactable);
        Assert.Equal(0, _f.Server.RequestCount);
        Assert.False(_f.Engine.Prefs.HasKey("IdentityNum5"));
        Assert.False(_f.Engine.Prefs.HasKey("IsVerified5"));
    }

    [Fact]
    public void Enter_after_the_number_confirms_the_form_once()
    {
        _f.Launch(_f.Options());
        _f.WaitForSplash();

        _f.TypeInto(_f.Panel.IptFieldUserName!, "张三");
        // One press of Enter reaches the game twice, as a newline in the typed text and as a key
        // event. Both are played here, and the single record at the end proves that only one
        // confirmation was sent.
        _f.TypeInto(_f.Panel.IptFieldIdentityNum!, AdultNumber + "\n");
        _f.Input.KeyDown(Key.Enter);
        _f.Engine.Step(CheckFixture.Frame);
        // The key is released only after a frame has run, so that the frame sees it held down.
        _f.Input.KeyUp(Key.Enter);

        Assert.True(_f.RunUntil(() => _f.GameSceneLoaded));
        Assert.Single(_f.Server.Verifications.All);
    }

    [Fact]
    public void A_long_name_with_middle_dots_is_typed_and_sent_whole()
    {
        const string name = "阿卜杜热合曼·买买提明·艾合买提江·吐尔逊巴依·阿不都克力木·热依汗古丽·阿依努"; // 40 characters
        // Guards the constant: an edit that shortened the name would otherwise weaken the test
        // unnoticed.
        Assert.Equal(40, name.Length);
        _f.Launch(_f.Options());
        _f.WaitForSplash();

        _f.SubmitIdentity(name, AdultNumber);

        Assert.True(_f.RunUntil(() => _f.GameSceneLoaded));
        Assert.Equal(name, Assert.Single(_f.Server.Verifications.All).RealName);
    }

    [Theory]
    [InlineData(true, VerifiedState.Adult)]
    [InlineData(false, VerifiedState.Underage)]
    public void A_matched_identity_is_stored_and_opens_the_game(bool adult, VerifiedState expected)
    {
        // Both ages take the same path to the game; the row decides only which number is sent and
        // which state must be stored.
        var number = adult ? AdultNumber : MinorNumber;
        _f.Launch(_f.Options());
        _f.WaitForSplash();

        _f.SubmitIdentity("张三", number);

        Assert.True(_f.RunUntil(() => _f.GameSceneLoaded));
        // The state is kept as the integer value of the enum, so renumbering VerifiedState would
        // change the meaning of stored preferences.
        Assert.Equal((int)expected, _f.Engine.Prefs.GetInt("IsVerified5"));
        Assert.Equal(number, _f.Engine.Prefs.GetString("IdentityNum5"));
        Assert.False(_f.Shows(_f.Panel.Panel_Verified));
        Assert.False(_f.Shows(_f.Check.Panel_Loading));
        // Single also rules out a second record from the same submission.
        var stored = Assert.Single(_f.Server.Verifications.All);
        Assert.Equal(("5", number, "张三"), (stored.GameId, stored.CardId, stored.RealName));
    }

    [Fact]
    public void A_minor_sees_the_time_left_today_after_verifying_and_closing_it_reopens_the_game()
    {
        _f.Launch(_f.Options());
        _f.WaitForSplash();
        _f.SubmitIdentity("李四", MinorNumber);

        Assert.True(_f.RunUntil(() => _f.Shows(_f.Panel.Panel_Tips)));
        // No play time is set up here, so 90 minutes is what an ordinary day leaves a minor who
        // has not played yet.
        Assert.Equal("剩余时间：90分钟", _f.Panel.TextTipsLeftTime!.Value);
        Assert.Equal(VerifiedPanel.OrdinaryDayTipsText, _f.Panel.TextTipsContent!.Value);

        // GameSceneLoaded may already be true from the first load and cannot show a reload by
        // itself. The object of the first load is kept, and the reload is proved by finding a
        // different one under the same name.
        var firstGame = _f.Engine.Find(CheckFixture.GameStandIn);
        _f.RunUntil(() => false, maxFrames: 20); // let the pop-in settle
        _f.Tap(_f.Engine.Find("BtnTipsClose")!.GetComponent<Button>()!);
        Assert.True(_f.RunUntil(() => _f.GameSceneLoaded && _f.Engine.Find(CheckFixture.GameStandIn) != firstGame));
        Assert.False(_f.Shows(_f.Panel.Panel_Tips));
    }

    /// <summary>
    /// The labels select the set-up inside the test. A label it does not recognise would run with a
    /// valid identity and a working server, and the test would then fail for lack of an error.
    /// </summary>
    public static TheoryData<string> FailedChecks => new() { "wrong check character", "wrong application code", "service stopped" };

    [Theory]
    [MemberData(nameof(FailedChecks))]
    public void A_failed_check_shows_the_error_lets_the_player_retry_and_keeps_the_state(string failure)
    {
        // Test mode supplies the name and number, so a tap on the confirm button is enough and
        // nothing is typed. Only the first label spoils the number itself.
        var options = _f.Options(testMode: true, testName: "张三", testNumber: failure == "wrong check character" ? Identities.WithWrongCheck(AdultNumber) : AdultNumber);
        // The replacement is a well-formed code, so it parses and the refusal has to come from the
        // server.
        if (failure == "wrong application code") options = options with { AppCode = ApplicationCode.Parse("ffffffffffffffffffffffffffffffff") };
        if (failure == "service stopped") _f.Server.Stop();
        _f.Launch(options);
        _f.WaitForSplash();

        _f.Tap(_f.Panel.BtnConfirm!);

        Assert.True(_f.RunUntil(() => _f.Shows(_f.Panel.TextError!.GameObject)));
        Assert.Equal("请输入正确的身份信息", _f.Panel.TextError!.Value);
        Assert.True(_f.Panel.BtnConfirm!.Interactable);
        Assert.True(_f.Sink.Contains("实名认证失败"));
        // Thirty more frames after the error catch a game scene or a stored state that would
        // arrive late.
        _f.RunUntil(() => false, maxFrames: 30);
        Assert.False(_f.GameSceneLoaded);
        Assert.False(_f.Engine.Prefs.HasKey("IsVerified5"));
    }

    [Fact]
    public void An_unreadable_answer_shows_the_error_instead_of_leaving_the_button_inert()
    {
        using var stub = new StubHttpServer("<html>gateway error</html>");
        // Only the address of the identity check is changed, so the stub's page is what comes back
        // as the answer to it.
        _f.Launch(_f.Options(testMode: true, testName: "张三", testNumber: AdultNumber) with { VerifyBaseAddress = stub.BaseAddress });
        _f.WaitForSplash();

        _f.Tap(_f.Panel.BtnConfirm!);

        Assert.True(_f.RunUntil(() => _f.Shows(_f.Panel.TextError!.GameObject)));
        Assert.True(_f.Panel.BtnConfirm!.Interactable);
        // This line in the log text shows that the page was received and gave no result object,
        // which tells this case from a failed connection.
        Assert.Contains("aLiRes is null.--->>>", _f.Check.text!.Value);
        Assert.False(_f.Engine.Prefs.HasKey("IsVerified5"));
    }

    [Fact]
    public void An_answer_of_a_mebibyte_is_refused_unread_and_the_player_may_try_again()
    {
        // Leading spaces are legal in JSON, so this body is well formed: 1,048,576 spaces and two
        // braces make 1,048,578 bytes. Its size is what sets it apart.
        using var stub = new StubHttpServer(new string(' ', 1024 * 1024) + "{}");
        _f.Launch(_f.Options(testMode: true, testName: "张三", testNumber: AdultNumber) with { VerifyBaseAddress = stub.BaseAddress });
        _f.WaitForSplash();

        _f.Tap(_f.Panel.BtnConfirm!);

        Assert.True(_f.RunUntil(() => _f.Shows(_f.Panel.TextError!.GameObject)));
        Assert.Equal("请输入正确的身份信息", _f.Panel.TextError!.Value);
        Assert.True(_f.Panel.BtnConfirm!.Interactable);
        Assert.False(_f.Engine.Prefs.HasKey("IsVerified5"));
    }

    [Fact]
    public void In_the_launcher_scene_test_mode_sends_the_test_identity_and_a_fresh_run_reaches_the_game()
    {
        _f.LaunchScene(_f.Options(testMode: true, testName: "测试用户", testNumber: AdultNumber));
        _f.Engine.Step(CheckFixture.Frame);

        Assert.True(_f.Shows(_f.Check.text!.GameObject));
        Assert.True(_f.Shows(_f.Panel.Panel_Verified));
        // One second in frames of 0.05 s makes 20 frames, just enough for the short splash; the
        // confirm button is tapped after it has gone.
        _f.Advance(1f, frame: 0.05f);
        Assert.False(_f.Check.CanvasSplash!.ActiveSelf); // a test run's splash lasts one second
        _f.Tap(_f.Panel.BtnConfirm!);

        Assert.True(_f.RunUntil(() => _f.GameSceneLoaded));
        _f.Engine.Step(CheckFixture.Frame);
        Assert.Equal("测试用户", Assert.Single(_f.Server.Verifications.All).RealName);
        Assert.False(_f.Shows(_f.Check.Panel_Loading));
        Assert.False(_f.Shows(_f.Check.text.GameObject)); // the game scene hides the log canvas
    }
}
