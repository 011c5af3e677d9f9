/*
 * Drives the identity form and the two notices. A click or Enter reaches OnBtnConfirmClick, which
 * checks the input locally and passes it to AntiaddictionComponent.VerifiedIdentity; the result
 * comes back not as a return value but as one of five global events subscribed in Start. A failure
 * reopens the form with an error, a match hides it and loads the scene, and the play-time events
 * pop up a notice or end the game. The confirm button's Interactable flag marks a running check,
 * so each outcome handler has to switch it back on.
 */
using System.Collections;
using System.Globalization;
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>
/// The verification interface: the name and identity-number form, the remaining-time notice and the
/// curfew / time-up notice. It reacts to the outcomes that <see cref="AntiaddictionComponent"/> fires.
/// </summary>
public sealed class VerifiedPanel : Behaviour
{
    public const string IntroText =
        "尊敬的游戏用户：\r\n\u00A0\u00A0\u00A0\u00A0\u00A0\u00A0您好，根据《国家新闻出版署关于防止未成年人沉迷网络游戏的通知》要求，游戏用户需要登记如下个人信息：";
    public const string WrongIdentityText = "请输入正确的身份信息";
    public const string HolidayTipsText = "您是未成年人，按照有关规定，您法定节假日只能在线180分钟游戏。";
    public const string OrdinaryDayTipsText = "您是未成年人，按照有关规定，您非法定节假日（含周六日）只能在线90分钟游戏。";
    public const string LeftTimeFormat = "剩余时间：{0}分钟";
    public const string TimeUpFormat = "由于您的账号已被纳入防沉迷系统，当天在线时间已满。({0}秒后自动退出)";
    public const string CurfewText = "由于您的账号已被纳入防沉迷系统，每日22：00至次日8：00，无法为您提供游戏服务。";
    /// <summary>
    /// Feeds both the number in TimeUpFormat and the wait in QuitAfterDelay, so the announced and
    /// the real delay agree.
    /// </summary>
    public const int QuitDelaySeconds = 5;

    private const float PopInScale = 0.85f;
    private const float PopInSeconds = 0.25f;

    /// <summary>
    /// CanvasVerifiedPrefab assigns these widgets; the code below tolerates null in each of them.
    /// </summary>
    internal InputField? IptFieldUserName;
    internal InputField? IptFieldIdentityNum;
    internal Button? BtnConfirm;
    internal Text? TextError;
    internal Text? Text_Verified;
    internal GameObject? Panel_Verified;
    internal GameObject? Panel_Curfew;
    internal Text? TextCurfew;
    internal GameObject? Panel_Tips;
    internal Text? TextTipsLeftTime;
    internal Text? TextTipsContent;

    /// <summary>
    /// Looked up afresh at each use, so a component destroyed in the meantime reads as null instead
    /// of being called.
    /// </summary>
    private static AntiaddictionComponent? Check => GameEntry.Antiaddiction is { IsDestroyed: false } check ? check : null;

    protected override void Start()
    {
        TextError?.GameObject.SetActive(false);
        BtnConfirm?.OnClick.AddListener(OnBtnConfirmClick);
        IptFieldIdentityNum?.OnSubmit.AddListener(_ => ConfirmByEnter());
        if (Text_Verified is not null) Text_Verified.Value = IntroText;
        // Checked after the widgets are set up, so the form still appears with its text when no
        // event component exists.
        if (GameEntry.Event is not { IsDestroyed: false } events)
        {
            Engine.Log.Error("事件组件不存在，实名认证界面收不到认证结果");
            return;
        }
        events.Subscribe(VerifiedFailedEventArgs.EventId, OnVerifiedFailed);
        events.Subscribe(VerifiedUnderageEventArgs.EventId, OnVerifiedUnderage);
        events.Subscribe(VerifiedAdultEventArgs.EventId, OnVerifiedAdult);
        events.Subscribe(VerifiedTipsArgs.EventId, OnVerifiedTips);
        events.Subscribe(VerifiedQuitGameArgs.EventId, OnVerifiedQuitGame);
    }

    protected override void OnDestroy()
    {
        // During shutdown the event component may already be gone, and then there is nothing to
        // detach from. Otherwise this list mirrors the one in Start.
        if (GameEntry.Event is not { IsDestroyed: false } events) return;
        events.Unsubscribe(VerifiedFailedEventArgs.EventId, OnVerifiedFailed);
        events.Unsubscribe(VerifiedUnderageEventArgs.EventId, OnVerifiedUnderage);
        events.Unsubscribe(VerifiedAdultEventArgs.EventId, OnVerifiedAdult);
        events.Unsubscribe(VerifiedTipsArgs.EventId, OnVerifiedTips);
        events.Unsubscribe(VerifiedQuitGameArgs.EventId, OnVerifiedQuitGame);
    }

    public void OnBtnConfirmClick()
    {
        var component = Check;
        component?.AddText("开始认证");
        // Locked before anything is checked, to keep a second click from starting a parallel
        // check. ShowError unlocks it on a local refusal, an outcome event after a sent request.
        SetConfirmUsable(false);
        // Test mode replaces only the source of the input; the configured identity passes the same
        // trimming and checks as typed text.
        var (userName, typedNumber) = component is { TestMode: true, Options: { } options }
            ? (options.TestUserName, options.TestIdentityNum)
            : (IptFieldUserName?.Text ?? "", IptFieldIdentityNum?.Text ?? "");
        userName = userName.Trim();
        var identityNum = IdentityInput.NormalizeNumber(typedNumber);
        // Refuses without a request when the check is missing, the name is blank or the number
        // cannot be real: a birthday part of 20230230 fails as no calendar date, and one later
        // than the engine clock's local today fails too.
        if (component is null || userName.Length == 0 || !IdentityInput.IsAcceptableNumber(identityNum, DateOnly.FromDateTime(Engine.Clock.GetLocalNow().DateTime)))
        {
            ShowError();
            return;
        }
        component.VerifiedIdentity(userName, identityNum);
    }

    public void OnBtnQuitClick() => Engine.Application.Quit();

    public void OnBtnTipsCloseClick() => Check?.LoadScene();

    /// <summary>Shows the error (the standard text when none is given) and lets the player try again.</summary>
    public void ShowError(string message = "")
    {
        if (TextError is not null)
        {
            TextError.Value = message.Length == 0 ? WrongIdentityText : message;
            TextError.GameObject.SetActive(true);
        }
        SetConfirmUsable(true);
    }

    private void OnVerifiedFailed(object? sender, GlobalEventArgs e)
    {
        SetConfirmUsable(true);
        Engine.Log.Debug("实名认证失败");
        ShowError(WrongIdentityText);
    }

    private void OnVerifiedUnderage(object? sender, GlobalEventArgs e) => EnterGame("未成年");

    private void OnVerifiedAdult(object? sender, GlobalEventArgs e) => EnterGame("成年");

    /// <summary>
    /// Adults and minors take the same path and differ only in the log line; a minor's limits
    /// arrive separately as VerifiedTipsArgs or VerifiedQuitGameArgs.
    /// </summary>
    private void EnterGame(string logLine)
    {
        SetConfirmUsable(true);
        Panel_Verified?.SetActive(false);
        Check?.LoadScene();
        Engine.Log.Debug(logLine);
    }

    private void OnVerifiedTips(object? sender, GlobalEventArgs e)
    {
        SetConfirmUsable(true);
        if (e is not VerifiedTipsArgs tips) return;
        if (TextTipsContent is not null) TextTipsContent.Value = tips.IsHoliday ? HolidayTipsText : OrdinaryDayTipsText;
        // A used-up allowance reads as 0 minutes left, never as a negative number.
        if (TextTipsLeftTime is not null) TextTipsLeftTime.Value = string.Format(CultureInfo.CurrentCulture, LeftTimeFormat, Math.Max(tips.LeftTime, 0));
        PopIn(Panel_Tips);
    }

    private void OnVerifiedQuitGame(object? sender, GlobalEventArgs e)
    {
        SetConfirmUsable(true);
        if (e is not VerifiedQuitGameArgs quit) return;
        if (TextCurfew is not null) TextCurfew.Value = quit.IsOnlineTimeup ? string.Format(CultureInfo.CurrentCulture, TimeUpFormat, QuitDelaySeconds) : CurfewText;
        PopIn(Panel_Curfew);
        // Only a used-up allowance closes the game by itself; the curfew notice stays until the
        // player presses its quit button.
        if (quit.IsOnlineTimeup) StartCoroutine(QuitAfterDelay());
        Engine.Log.Debug("退出 游戏");
    }

    // Real seconds: a paused game still closes when the day's time is up.
    private IEnumerator QuitAfterDelay()
    {
        yield return new WaitForSecondsRealtime(QuitDelaySeconds);
        Engine.Application.Quit();
    }

    // Enter after the number does what 确认 does, and nothing while a check is already on its way.
    private void ConfirmByEnter()
    {
        // The second condition ignores Enter once Panel_Verified is hidden, since the button is
        // then inactive along with its parent.
        if (BtnConfirm is { Interactable: true, GameObject.ActiveInHierarchy: true }) OnBtnConfirmClick();
    }

    private void SetConfirmUsable(bool usable)
    {
        if (BtnConfirm is not null) BtnConfirm.Interactable = usable;
    }

    /// <summary>Shows a notice with its window springing up from slightly smaller.</summary>
    private static void PopIn(GameObject? panel)
    {
        if (panel is null) return;
        var wasShown = panel.ActiveSelf;
        panel.SetActive(true);
        // A notice that is already showing keeps its place when its event comes again, with only
        // its text renewed; a panel without children has no window to scale.
        if (wasShown || panel.Transform.ChildCount == 0) return;
        var window = panel.Transform.GetChild(0);
        window.LocalScale = new System.Numerics.Vector3(PopInScale);
        // OutBack overshoots slightly: the window grows from 0.85 past full size and settles at 1
        // within a quarter of a second.
        window.ScaleTo(1f, PopInSeconds).SetEase(Ease.OutBack);
    }
}
