using System.Collections;
using Parvicore;

namespace Fossa.Game;

/// <summary>The hub of the game scene: phase changes, the coin balance, the progress bar and the two reloads.</summary>
[ExecutionOrder(-100)]
public sealed class GameManager : Behaviour
{
    public const string GameSceneName = "Main Scene";
    public const string WonText = "过关！";

    public static GameManager? instance;

    public readonly float totalBones = 18f;
    public int collectedBones;
    public RectTransform? progressBar;
    public ConfirmPanel? replayConfirm;
    public PlayerSc? player;
    public CamFollower? camFollow;
    public CleanPlace? cleanPlace;
    public Transform? exitBtn;
    public Transform? rotateUI;
    public RotateBone? rotateBone;
    public CleanSc? clean;
    public PolishSc? polish;
    public Text? percentProgress;
    public Transform? percentBack;
    public Transform? posMusuemSkeleton;
    public SkeletonSc? skeleton;
    public Animator? camAnim;
    public Transform? camMusuemPos;
    public Text? coinsTxt;
    private int _coins;
    public Button? m_WatchAD;
    public Gradient? clothGradiant;
    public UpgradeSystem? upgradeSystem;
    public Transform? nextBtn;
    public AutoEvent? coin;
    private RewardedVideo? _video;
    private Tween? _returnTurn;

    /// <summary>From entering the station until leaving it; the station's tools work only then.</summary>
    public bool InStation { get; private set; }
    public Transform? winBanner;
    public Text? winTally;

    private int _coinsBeforePayout;
    private readonly PayoutLabels _labels = new(SkeletonSc.PayoutCoins);

    public int coins
    {
        get => _coins;
        set
        {
            ShowBalance(value);
            // The balance is saved even when the scene has no counter, so no coin is ever lost.
            Engine.Prefs.SetInt(ProgressKeys.Coins, value);
            upgradeSystem?.ShowAffordable(value);
        }
    }

    /// <summary>Adds to the balance, which stops at the largest number instead of wrapping negative.</summary>
    public void AddCoins(int count) => coins = SavedProgress.AddCapped(_coins, count);

    /// <summary>Takes the price and saves the bought level in the same write as the balance.</summary>
    public void Spend(int cost, string trackKey, int boughtLevel)
    {
        ShowBalance(_coins - cost);
        SavedProgress.SavePurchase(Engine.Prefs, _coins, trackKey, boughtLevel);
        _labels.PrepareFrom(_coins);
    }

    private void ShowBalance(int value)
    {
        var gained = value > _coins;
        _coins = value;
        var frame = coinsTxt?.Transform.Parent;
        if (coinsTxt is { IsDestroyed: false }) coinsTxt.Value = _labels.Balance(value);
        if (frame is { IsDestroyed: false })
        {
            Engine.Tweens.Complete(frame);
            frame.PunchScale(new Vector3(0.15f), 0.1f, 10, 1f).Release();
            if (gained) UiBurst.Spawn(Engine, frame, CoinIconOffset, UiBurst.CoinFlash);
        }
        ShowTally();
    }

    /// <summary>The won level's tally: the coins paid in since the skeleton was complete.</summary>
    private void ShowTally()
    {
        if (winTally is { IsDestroyed: false }) winTally.Value = _labels.Tally(Math.Max(0, _coins - _coinsBeforePayout));
    }

    protected override void Awake()
    {
        instance = this;
        // Read now, so that a reward paid into this scene before its start adds to the saved balance.
        _coins = Engine.Prefs.GetInt(ProgressKeys.Coins);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Where the coin icon sits in the counter's frame, from its middle.</summary>
    private static readonly Vector2 CoinIconOffset = new(-48f, 0f);

    /// <summary>Where the confetti bursts from, from the middle of the screen: about the banner.</summary>
    private static readonly Vector2 ConfettiFrom = new(0f, 200f);

    protected override void OnEnable()
    {
        _video = new RewardedVideo(Engine.Prefs);
        coin = _video.Event;
    }

    protected override void OnDisable()
    {
        _video?.Release();
        _video = null;
        coin = null;
    }

    protected override void Start()
    {
        UpdateProgressBar();
        _labels.PrepareFrom(_coins);
        coins = _coins;
        m_WatchAD?.OnClick.AddListener(() => _video?.Show());
    }

    protected override void Update()
    {
        // The key sits beside the walking keys and throws the level away, so it asks first; R again confirms.
        // An Escape caught in the same frame wins: quick fingers cancelling must not confirm.
        if (!Engine.Input.GetKeyDown(Key.R) || Engine.Input.GetKeyDown(Key.Escape) || CoveringOverlay.IsUp(Engine)) return;
        if (replayConfirm is null) Replay();
        else if (replayConfirm.IsOpen) replayConfirm.Yes();
        else replayConfirm.Ask(Replay);
    }

    public void NewBoneCollected()
    {
        collectedBones++;
        UpdateProgressBar();
    }

    public void SetPercentProgress(string p)
    {
        if (percentProgress is not null) percentProgress.Value = p;
    }

    private void UpdateProgressBar()
    {
        if (progressBar is null) return;
        var w = progressBar.SizeDelta.X;
        var bar = progressBar;
        Engine.Tweens.To(bar, () => bar.AnchoredPosition.X, x => bar.AnchoredPosition = bar.AnchoredPosition with { X = x },
            w * (collectedBones / BonesToCollect) - w, 0.1f);
    }

    /// <summary>The level's own bones, so that the bar is full with the last one; the fixed count where the scene lists none.</summary>
    private float BonesToCollect => BonesManager.instance is { bones.Count: > 0 } bones ? bones.bones.Count : totalBones;

    public void ToCleanPos()
    {
        // Already there: the pad's flag can come back on while the digger walks off it, and entering again would
        // turn the brush on over a bone being polished and show the start text.
        if (InStation || cleanPlace is null || camFollow is null || player is null) return;
        if (cleanPlace.boneInTable is null && player.dirtyBones.Count == 0)
        {
            // Nothing to clean: the view stays on the site, and the pad waits for the next arrival.
            if (TriggerFunctions.instance is not null) TriggerFunctions.instance.inCleanPlace = false;
            Guide.instance?.Say(GuideTexts.NothingToClean);
            return;
        }
        cleanPlace.Enter();
        InStation = true;
        // A return to the site still under way would otherwise turn the view away from the station.
        _returnTurn?.Kill();
        camFollow.isFollowing = false;
        if (cleanPlace.playerWaitPos is null || cleanPlace.camPos is null) return;
        player.Transform.MoveTo(cleanPlace.playerWaitPos.Position, 1f);
        var rig = camFollow.Transform;
        rig.MoveTo(cleanPlace.camPos.Position, 1f).SetEase(Ease.OutQuart);
        rig.RotateTo(cleanPlace.camPos.EulerAngles, 1f);
        player.controller?.SetState(false);
        if (TriggerFunctions.instance is not null) TriggerFunctions.instance.inCleanPlace = false;
        cleanPlace.quadUI?.Highlight(false);
        ScaleStationInterface(Vector3.One);
        if (rotateBone is null || clean is null) return;
        rotateBone.working = true;
        // A bone left mid-polish is polished on, and the progress it had still shows.
        clean.working = polish is not { working: true };
        if (cleanPlace.boneInTable is not null) return;
        player.GetBoneToCleaning();
        SetPercentProgress(ProgressText.Start);
    }

    public void ToPolishing()
    {
        if (clean is null || polish is null || cleanPlace?.boneInTable is null) return;
        clean.working = false;
        polish.currentBone = cleanPlace.boneInTable.texture;
        polish.working = true;
        ReturnTool(clean.tool, clean.initPos, clean.initUp);
    }

    public void ToCleaning()
    {
        if (clean is null || polish is null) return;
        polish.working = false;
        clean.working = InStation;
        ReturnTool(polish.tool, polish.initPos, polish.initUp);
    }

    public void ToIdlePos()
    {
        if (camFollow is null) return;
        InStation = false;
        camFollow.FollowAgain(1f);
        _returnTurn = camFollow.Transform.RotateTo(camFollow.initRot, 1f);
        player?.controller?.SetState(true);
        player?.controller?.joystick?.GetComponent<ControlFadeIn>()?.Begin(1f);
        ScaleStationInterface(Vector3.Zero);
        if (rotateBone is not null) rotateBone.working = false;
        if (clean is not null) clean.working = false;
    }

    public void SkeletonComplete()
    {
        _coinsBeforePayout = coins;
        CoinsManager.instance?.Promise(SkeletonSc.PayoutCoins);
        GameSounds.instance?.SkeletonCompleted();
        StartCoroutine(SkeletonCompleteSequence());
    }

    private IEnumerator SkeletonCompleteSequence()
    {
        yield return new WaitForSeconds(1f);
        if (player?.controller is null || camFollow is null || skeleton is null) yield break;
        player.controller.SetState(false);
        camFollow.following = skeleton.Transform;
        camFollow.isFollowing = false;
        camAnim?.SetBool("Musuem", true);
        yield return new WaitForSeconds(1f);
        skeleton.ToMusuem();
        if (camMusuemPos is null) yield break;
        var follower = camFollow;
        camFollow.Transform.MoveTo(camMusuemPos.Position, 1.2f).OnComplete(() => follower.isFollowing = true);
    }

    public void Won()
    {
        nextBtn?.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.OutBack);
        winBanner?.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.OutBack);
        ShowTally();
        if (winBanner?.Parent is { } canvas) UiBurst.Spawn(Engine, canvas, ConfettiFrom, UiBurst.Confetti);
        GameSounds.instance?.LevelWon();
        SavedProgress.SaveWin(Engine.Prefs, _coins);
    }

    /// <summary>The scene goes before the payout is done: the coins still owed and the win are saved together.</summary>
    public void WinCutShort(int coinsOwed)
    {
        _coins = SavedProgress.AddCapped(_coins, coinsOwed);
        SavedProgress.SaveWin(Engine.Prefs, _coins);
    }

    public void NextLevel()
    {
        AdEventUtils.ShowInterstitialAd();
        Engine.Scenes.LoadScene(GameSceneName);
    }

    public void Replay() => Engine.Scenes.LoadScene(0);

    private void ScaleStationInterface(Vector3 scale)
    {
        exitBtn?.ScaleTo(scale, 0.5f);
        rotateUI?.ScaleTo(scale, 0.5f);
        percentProgress?.Transform.ScaleTo(scale, 0.5f);
        percentBack?.ScaleTo(scale, 0.5f);
    }

    private static void ReturnTool(Rigidbody? tool, Vector3 initPos, Vector3 initUp)
    {
        if (tool is null) return;
        tool.MoveTo(initPos, 0.4f);
        tool.Transform.Up = initUp;
    }
}
