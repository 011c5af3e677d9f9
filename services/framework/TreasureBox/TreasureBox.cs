using Fossa.Engine;

namespace Parvicore;

/// <summary>Persistent scheduler: the host's treasure box and interstitials on their own timers, and the box panel shown on request.</summary>
public sealed class TreasureBox : Behaviour
{
    public const string ObjectName = "TreasureBox";

    public static TreasureBox? Instance { get; private set; }

    public bool boxEnabled;
    public int boxFirstTime = 180;
    public int boxRepeatTime = 120;
    public GameObject? boxPanel;
    public bool adEnabled;
    public int adFirstTime = 45;
    public int adRepeatTime = 45;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false }) return;
        Instance = this;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        boxPanel?.SetActive(false);
        if (boxEnabled) InvokeRepeating(nameof(RepeatBox), boxFirstTime, boxRepeatTime);
        if (adEnabled) InvokeRepeating(nameof(RepeatAd), adFirstTime, adRepeatTime);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the box panel; the host's "BaoXiang" message lands here.</summary>
    public void ShowBoxHanler() => boxPanel?.SetActive(true);

    private void RepeatBox() => AdEventUtils.BaoXiang();

    private void RepeatAd() => AdEventUtils.ShowInterstitialAd();
}
