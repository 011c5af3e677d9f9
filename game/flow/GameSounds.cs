namespace Fossa.Game;

/// <summary>
/// Plays the game's cues, one call per moment. Each cue has its own source, so a cue restarts itself rather
/// than piling up; coin dings share a few sources and keep a minimum spacing, so a payout is a light patter.
/// </summary>
public sealed class GameSounds : Behaviour
{
    public const int CoinVoices = 3;

    /// <summary>Coins closer together than this share one ding.</summary>
    public const float CoinSpacing = 0.05f;

    /// <summary>After a pause this long the dings start the run from its lowest note again.</summary>
    public const float CoinRunPause = 0.5f;

    public static GameSounds? instance;

    private readonly AudioSource[] _coins = new AudioSource[CoinVoices];
    private AudioSource? _bonePickup;
    private AudioSource? _fanfare;
    private AudioSource? _upgradeBought;
    private AudioSource? _purchaseRefused;
    private AudioSource? _tap;
    private AudioSource? _clumpBurst;
    private AudioSource? _boneFinished;
    private AudioSource? _bonePlaced;
    private AudioSource? _rewardPaid;
    private AudioSource? _levelWon;
    private int _nextCoinVoice;
    private int _coinNote;
    private float _lastCoinAt = float.NegativeInfinity;

    protected override void Awake()
    {
        instance = this;
        _bonePickup = Source(CueClips.BonePickup);
        _fanfare = Source(CueClips.Fanfare);
        _upgradeBought = Source(CueClips.UpgradeBought);
        _purchaseRefused = Source(CueClips.PurchaseRefused);
        _tap = Source(CueClips.Tap);
        _clumpBurst = Source(CueClips.ClumpBurst);
        _boneFinished = Source(CueClips.BoneFinished);
        _bonePlaced = Source(CueClips.BonePlaced);
        _rewardPaid = Source(CueClips.RewardPaid);
        _levelWon = Source(CueClips.LevelWon);
        for (var i = 0; i < _coins.Length; i++) _coins[i] = Source(null);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every button under the interface root taps when clicked.</summary>
    public void TapOnButtons(Transform root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true)) button.OnClick.AddListener(Tap);
    }

    public void BonePickedUp() => _bonePickup?.Play();

    public void CoinArrived()
    {
        var now = Engine.Time.UnscaledTime;
        var since = now - _lastCoinAt;
        if (since < CoinSpacing) return;
        _coinNote = since > CoinRunPause ? 0 : (_coinNote + 1) % CueClips.CoinDings.Length;
        _lastCoinAt = now;
        var voice = _coins[_nextCoinVoice];
        _nextCoinVoice = (_nextCoinVoice + 1) % _coins.Length;
        voice.Clip = CueClips.CoinDings[_coinNote];
        voice.Play();
    }

    public void SkeletonCompleted() => _fanfare?.Play();

    public void UpgradeBought() => _upgradeBought?.Play();

    public void PurchaseRefused() => _purchaseRefused?.Play();

    public void Tap() => _tap?.Play();

    public void ClumpBurst() => _clumpBurst?.Play();

    public void BoneFinished() => _boneFinished?.Play();

    public void BonePlaced() => _bonePlaced?.Play();

    public void RewardPaid() => _rewardPaid?.Play();

    public void LevelWon() => _levelWon?.Play();

    private AudioSource Source(AudioClip? clip)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
