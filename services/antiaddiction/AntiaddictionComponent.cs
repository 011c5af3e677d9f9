using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>
/// The launcher's identity check and play-time limit for minors. It shows the splash, reads the stored
/// verification, prepares the verification interface, loads the game scene when the player may play,
/// and, for a minor, compares today's play time with the allowance every 20 seconds for the rest of the run.
/// Outcomes travel as framework events to <see cref="VerifiedPanel"/>.
/// </summary>
public sealed partial class AntiaddictionComponent : ComponentBase, ILauncherStartStep
{
    public const string IsVerifiedKey = "IsVerified5";
    public const string IdentityNumKey = "IdentityNum5";
    public const string UserNameKey = "UserName5";
    public const string UiPath = "Ui/";
    public const string UiRoot = "CanvasVerified";
    public const string EventSystem = "EventSystem";
    public const int GameSceneIndex = 1;

    private const string m_LoadingString = "加载中......";
    private const float LoadingTextPeriod = 0.6f;

    internal bool m_Enable = true;
    internal bool m_TestMode;
    internal bool m_ClearDataRuntime;
    internal string m_IdentityNum = "";
    internal bool isFirstGet;
    internal int canPlayTime;
    internal int verifiededNum;

    /// <summary>The on-screen log label; its grandparent is the log canvas.</summary>
    internal Text? text;

    internal GameObject? Panel_Loading;
    internal Text? m_TextLoading;
    internal int m_LoadingStrIndex = 3;
    internal float SplashTime = 6f;
    internal GameObject? CanvasSplash;

    private AntiaddictionOptions? m_Options;
    private AntiaddictionRequests? m_Requests;

    public bool Enable => m_Enable;
    public bool TestMode => m_TestMode;
    public bool ClearDataRuntime => m_ClearDataRuntime;

    /// <summary>The deployment's addresses, secret, test identity and switches; set before the launcher starts.</summary>
    public AntiaddictionOptions? Options => m_Options;

    public void Configure(AntiaddictionOptions options)
    {
        options.Validate();
        m_Options = options;
        m_Requests = null;
        m_Enable = options.Enable;
        m_TestMode = options.TestMode;
        m_ClearDataRuntime = options.ClearDataRuntime;
    }

    protected override void Start()
    {
        if (!m_Enable)
        {
            SplashTime = 0f;
            CanvasSplash?.SetActive(false);
            LoadScene();
            CanvasLogEnable(false);
            return;
        }
        if (m_ClearDataRuntime)
        {
            Engine.Prefs.DeleteKey(IsVerifiedKey);
            Engine.Prefs.DeleteKey(IdentityNumKey);
            Engine.Prefs.DeleteKey(UserNameKey);
            Engine.Log.Debug("清空实名认证数据成功");
            AddText("清空实名认证数据成功");
        }
        if (m_TestMode)
        {
            SplashTime = 1f;
            CanvasLogEnable(true);
        }
        CanvasSplash?.SetActive(true);
        CheckVerifiedState();
        text?.GameObject.SetActive(m_TestMode);
        Invoke(nameof(HideSplash), SplashTime);
        InvokeRepeating(nameof(AnimateLoadingText), 0f, LoadingTextPeriod);
    }

    /// <summary>A replay: the player already passed the check this run and its play-time series goes on.</summary>
    public void Reopen() => LoadScene();

    /// <summary>Opens the game scene, with the loading panel over it while the check is on.</summary>
    public void LoadScene()
    {
        ShowLoadingPanel(m_Enable);
        try
        {
            Engine.Scenes.LoadScene(GameSceneIndex);
        }
        catch (ArgumentException e)
        {
            Engine.Log.Warning($"请确保游戏正式场景在BuildSetting中的索引为1.\r\n错误信息：{e.Message}");
        }
    }

    private void CheckVerifiedState()
    {
        Engine.Log.Debug("检查认证状态.");
        verifiededNum = Engine.Prefs.GetInt(IsVerifiedKey);
        var label = "";
        switch ((VerifiedState)verifiededNum)
        {
            case VerifiedState.Adult:
                PrepareVerificationInterface(showInputPanel: false);
                LoadScene();
                label = "成年";
                break;
            case VerifiedState.Underage:
                m_IdentityNum = Engine.Prefs.GetString(IdentityNumKey);
                PrepareVerificationInterface(showInputPanel: false);
                StartPlayTimeChecks();
                ShowLoadingPanel(true);
                label = "未成年";
                break;
            case VerifiedState.NotVerified:
                PrepareVerificationInterface(showInputPanel: true);
                label = "未认证";
                break;
        }
        Engine.Log.Debug($"verifieded is:{label}");
        AddText($"verifieded is:{label}");
    }

    private AntiaddictionRequests? Requests
    {
        get
        {
            if (m_Requests is null && m_Options is not null) m_Requests = new AntiaddictionRequests(Engine.Web, m_Options);
            return m_Requests;
        }
    }

    /// <summary>Fills a pooled event and queues it for the next dispatch.</summary>
    private void Fire<T>(Action<T>? fill = null) where T : GlobalEventArgs, new()
    {
        var e = ReferencePool.Acquire<T>();
        fill?.Invoke(e);
        if (GameEntry.Event is { IsDestroyed: false } events)
        {
            events.Fire(this, e);
            return;
        }
        Engine.Log.Error($"事件组件不存在，无法发送：{typeof(T).Name}");
        ReferencePool.Release(e);
    }
}
