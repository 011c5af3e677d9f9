using Fossa.Engine;
using Fossa.VerificationServer;
using Parvicore.Antiaddiction;

namespace Parvicore.Tests.Antiaddiction;

/// <summary>
/// A headless launcher against the local verification service: the framework root with the check on it,
/// a stand-in game scene at index 1, scripted input and a preference file of its own.
/// </summary>
internal sealed class CheckFixture : IDisposable
{
    public const string AppCode = "0123456789abcdef0123456789abcdef";
    public const float Frame = 1f / 60f;
    public const string GameStandIn = "GameStandIn";
    public static readonly DateTimeOffset DefaultNow = new(2026, 9, 30, 12, 0, 0, TimeSpan.Zero);

    private readonly string _dataDirectory;
    private bool _ownsDataDirectory;

    public CheckFixture(DateTimeOffset? now = null, params DateOnly[] holidays) : this(registerGameScene: true, now, holidays)
    {
    }

    public CheckFixture(bool registerGameScene, DateTimeOffset? now = null, params DateOnly[] holidays)
        : this(registerGameScene, dataDirectory: null, new ManualClock(now ?? DefaultNow), holidays)
    {
    }

    private CheckFixture(bool registerGameScene, string? dataDirectory, ManualClock clock, DateOnly[] holidays)
    {
        ReferencePool.ClearAll();
        _ownsDataDirectory = dataDirectory is null;
        _dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "fossa-check-" + Guid.NewGuid().ToString("N"));
        Clock = clock;
        Server = VerificationServer.Start(new VerificationServerOptions
        {
            AppCode = AppCode,
            Clock = Clock,
            Holidays = holidays.ToHashSet(),
            DatabasePath = Path.Combine(_dataDirectory, "verification.db"),
        });
        Engine = new GameEngine(new EngineOptions { Log = new Log(Sink), InputSource = Input, DataDirectory = _dataDirectory, Clock = Clock });
        if (registerGameScene) Engine.Scenes.Register(1, "Main Scene", engine => engine.CreateObject(GameStandIn).AddComponent<GameScene>());
    }

    /// <summary>A later run on the same data folder, as when the player opens the game again.</summary>
    public static CheckFixture Reopen(string dataDirectory, ManualClock clock) => new(registerGameScene: true, dataDirectory, clock, []);

    public string DataDirectory => _dataDirectory;

    /// <summary>Leaves the data folder behind at disposal, for a later run to open.</summary>
    public void KeepDataDirectory() => _ownsDataDirectory = false;

    public ManualClock Clock { get; }
    public VerificationServer Server { get; }
    public GameEngine Engine { get; }
    public ScriptedInputSource Input { get; } = new();
    public CapturingLogSink Sink { get; } = new();
    public AntiaddictionComponent Check { get; private set; } = null!;

    public VerifiedPanel Panel => Engine.FindObjectOfType<VerifiedPanel>(includeInactive: true) ?? throw new InvalidOperationException("No verification interface.");

    public bool GameSceneLoaded => Engine.Scenes.Active?.BuildIndex == 1 && Engine.Find(GameStandIn) is not null;

    public AntiaddictionOptions Options(bool testMode = false, string testName = "", string testNumber = "") => new()
    {
        AntiindulgeBaseAddress = Server.BaseAddress,
        VerifyBaseAddress = Server.BaseAddress,
        AppCode = ApplicationCode.Parse(AppCode),
        TestMode = testMode,
        TestUserName = testName,
        TestIdentityNum = testNumber,
        RequestTimeout = TimeSpan.FromSeconds(5),
    };

    /// <summary>Stores a verification as an earlier run would have.</summary>
    public void Store(VerifiedState state, string identityNum = "")
    {
        Engine.Prefs.SetInt(AntiaddictionComponent.IsVerifiedKey, (int)state);
        if (identityNum.Length > 0) Engine.Prefs.SetString(AntiaddictionComponent.IdentityNumKey, identityNum);
    }

    /// <summary>Builds the framework root as the launcher does and runs its first frame.</summary>
    public void Launch(AntiaddictionOptions options, Action<AntiaddictionComponent>? adjust = null)
    {
        Engine.Build(() =>
        {
            var root = Engine.CreateObject("Game Framework");
            root.AddComponent<BaseComponent>();
            root.AddComponent<EventComponent>();
            Check = AntiaddictionLauncher.AddTo(root, options);
            adjust?.Invoke(Check);
            root.AddComponent<GameEntry>();
            return root;
        });
        Engine.Step(Frame);
    }

    /// <summary>Opens the framework's real launcher scene with the check as its start step and runs its first frame.</summary>
    public void LaunchScene(AntiaddictionOptions options)
    {
        LauncherScene.Register(Engine, new LauncherOptions { AddStartStep = root => Check = AntiaddictionLauncher.AddTo(root, options) });
        Engine.Scenes.LoadScene(LauncherScene.BuildIndex);
        Engine.Step(Frame);
    }

    /// <summary>Runs frames until the condition holds, letting answers from the service arrive in between; false when it never held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, float frame = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step(frame);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Runs game time forward in large frames.</summary>
    public void Advance(float seconds, float frame = 0.25f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame) Engine.Step(frame);
    }

    /// <summary>Runs game time and the wall clock forward together, waiting for each answer in flight, until the condition holds.</summary>
    public bool PlayUntil(Func<bool> condition, TimeSpan atMost, float frame = 0.5f)
    {
        for (var played = TimeSpan.Zero; played <= atMost; played += TimeSpan.FromSeconds(frame))
        {
            if (condition()) return true;
            Clock.Advance(TimeSpan.FromSeconds(frame));
            Engine.Step(frame);
            Engine.Web.WaitForRequestsInFlight(TimeSpan.FromSeconds(5));
        }
        return condition();
    }

    public void Tap(Selectable widget)
    {
        Input.PointerDown(widget.RectTransform.ScreenRect.Center);
        Engine.Step(Frame);
        Input.PointerUp();
        Engine.Step(Frame);
    }

    public void TypeInto(InputField field, string text)
    {
        Tap(field);
        Input.Type(text);
        Engine.Step(Frame);
    }

    /// <summary>Types a name and a number into the form and taps confirm, as a player does.</summary>
    public void SubmitIdentity(string userName, string identityNum)
    {
        TypeInto(Panel.IptFieldUserName!, userName);
        TypeInto(Panel.IptFieldIdentityNum!, identityNum);
        Tap(Panel.BtnConfirm!);
    }

    /// <summary>Waits out the splash, which lies over the panel and catches the pointer.</summary>
    public void WaitForSplash() => Assert.True(RunUntil(() => Check.CanvasSplash is { ActiveSelf: false }, maxFrames: 400, frame: 1f / 30f));

    public bool Shows(GameObject? panel) => panel is { ActiveInHierarchy: true };

    public void Dispose()
    {
        Engine.Dispose();
        Server.Stop();
        ReferencePool.ClearAll();
        if (!_ownsDataDirectory) return;
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
