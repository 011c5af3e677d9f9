using Fossa.Engine;

namespace Parvicore;

/// <summary>Carries the store identity the service buttons follow; a store message ("Oppo#False") changes it at run time.</summary>
public sealed class AutoTester : Behaviour
{
    private const char Separator = '#';
    private const string EscapedSeparator = "\\x";

    public static AutoTester? Instance { get; private set; }

    public GamePlatform platform;
    public bool isRongYao;

    protected override void Awake()
    {
        Instance = this;
        Engine.DontDestroyOnLoad(GameObject);
    }

    public void SetData(GamePlatform platform, bool isRongYao)
    {
        this.platform = platform;
        this.isRongYao = isRongYao;
        Refresh();
    }

    /// <summary>A store name (or value) and a boolean, "#"-separated with "#" written as "\x"; anything else changes nothing.</summary>
    public void Receiver(string? msg)
    {
        if (msg is null)
        {
            Engine.Log.Warning("AutoTester.Receiver: no message.");
            return;
        }
        var pieces = msg.Split(Separator).Select(p => p.Replace(EscapedSeparator, "#", StringComparison.Ordinal)).ToArray();
        if (pieces.Length < 2) return;
        if (!Enum.TryParse<GamePlatform>(pieces[0], ignoreCase: false, out var store)) return;
        if (!bool.TryParse(pieces[1], out var rongYao)) return;
        platform = store;
        isRongYao = rongYao;
        Refresh();
    }

    public static string MakeMsg(params object[] values) =>
        string.Join(Separator, values.Select(v => (v?.ToString() ?? "").Replace("#", EscapedSeparator, StringComparison.Ordinal)));

    /// <summary>Re-applies the store everywhere; a failing step does not stop the next one.</summary>
    public void Refresh()
    {
        RunStep(() =>
        {
            if (GameEntry.Ad is { } ad) ad.CurrentGamePlatformType = platform;
        });
        RunStep(() => GameEntry.Ad?.Init());
        RunStep(() => APKManager.Refresh(Engine));
    }

    private void RunStep(Action step)
    {
        try { step(); }
        catch (Exception e) { Engine.Log.Warning($"AutoTester.Refresh: {e.Message}"); }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
