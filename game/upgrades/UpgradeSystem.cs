/*
 * Sells and applies three upgrade tracks, each with a stored level, a cached price and a curve.
 * Start reads the maxima from the curves before it refreshes the tracks, because a refresh
 * compares level with maximum. A refresh reads the level from the store, writes level and price to
 * the labels, marks a finished track, recolours all three buttons and hands the curve's value to
 * the player or the polish tool. A purchase goes through Buy, which spends the coins and stores
 * the new level; only then does the caller refresh, so fields, labels and effect all follow the
 * store.
 */
namespace Fossa.Game;

/// <summary>
/// The upgrade panel: three tracks (digging reach, walking speed, polishing size) bought level by level for coins.
/// Levels are stored; each refresh reads its level back from the store and applies the curve's value at it.
/// </summary>
public sealed class UpgradeSystem : Behaviour
{
    /// <summary>
    /// Takes the place of the price once a track can go no higher.
    /// </summary>
    public const string Maximum = "最大";
    public const float TipSeconds = 1.5f;

    /// <summary>A buy button the balance cannot pay for is greyed, its price red; pressed, it still says why.</summary>
    public static readonly Color UnaffordableButton = new(0.4f, 0.4f, 0.42f);
    public static readonly Color ShortPrice = new(1f, 0.42f, 0.36f);

    /// <summary>
    /// digCost is the price last written to the label and also the amount Buy charges, so the
    /// player pays what is shown.
    /// </summary>
    public Text? digLvlTxt;
    public Text? digCoins;
    private int digCost;
    public Button? digBtn;
    public int digLevel = 1;
    public AnimationCurve? digSizeCurve;
    /// <summary>
    /// Zero until Start has run, and also for a missing curve; level 1 then already counts as the
    /// maximum.
    /// </summary>
    private int maxDigSize;
    /// <summary>
    /// Evaluated at the digging level alongside digSizeCurve; its own last key sets no limit, since
    /// the maximum comes from digSizeCurve alone.
    /// </summary>
    public AnimationCurve? axeSizeCurve;

    public Text? speedLvlTxt;
    public Text? speedCoins;
    private int speedCost;
    public Button? speedBtn;
    public int speedLevel = 1;
    public AnimationCurve? speedCurve;
    private int maxSpeedCurve;

    public Text? cleanLvlTxt;
    public Text? cleanCoins;
    private int cleanCost;
    public Button? cleanBtn;
    public int cleanLevel = 1;
    public AnimationCurve? cleanCurve;
    private int maxCleanCurve;

    public Transform? panel;
    public GameObject? Tip;
    public QuadUI? quadUI;

    public int DigCost => digCost;
    public int SpeedCost => speedCost;
    public int CleanCost => cleanCost;

    /// <summary>
    /// While the first track refreshes, the other two still have a cost of 0 and so show as
    /// affordable; their own refreshes, next in line, correct that.
    /// </summary>
    protected override void Start()
    {
        maxDigSize = UpgradePrice.MaxLevel(digSizeCurve);
        maxSpeedCurve = UpgradePrice.MaxLevel(speedCurve);
        maxCleanCurve = UpgradePrice.MaxLevel(cleanCurve);
        UpdateDigLevel();
        UpdateSpeedLevel();
        UpdateCleanLevel();
    }

    public void UpgradeDig()
    {
        if (Buy(digCost, ProgressKeys.DigLevel, digLevel)) UpdateDigLevel();
    }

    public void UpgradeSpeed()
    {
        if (Buy(speedCost, ProgressKeys.SpeedLevel, speedLevel)) UpdateSpeedLevel();
    }

    public void UpgradeClean()
    {
        if (Buy(cleanCost, ProgressKeys.CleanLevel, cleanLevel)) UpdateCleanLevel();
    }

    /// <summary>Open or on its way open or shut: its scale is zero only when fully hidden.</summary>
    public bool IsOpen => panel is not null && panel.LocalScale != Vector3.Zero;

    /// <summary>
    /// Opening also turns the player and slides it onto the pad, while closing only shrinks the
    /// panel; the camera's flag follows the state both ways, even when there is no panel or player.
    /// </summary>
    public void UpgradePanelState(bool state)
    {
        var manager = GameManager.instance;
        if (state)
        {
            panel?.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBack, 3f);
            if (manager?.player is { } player)
            {
                player.Transform.RotateTo(new Vector3(0f, -180f, 0f), 0.3f);
                // Set on the pad by the panel itself, the digger's arrival there asks for nothing more.
                if (quadUI is not null)
                    player.Transform.MoveTo(quadUI.Transform.Position, 0.3f).OnComplete(() =>
                    {
                        if (TriggerFunctions.instance is not null) TriggerFunctions.instance.inUpgrade = false;
                    });
            }
        }
        else
        {
            panel?.ScaleTo(Vector3.Zero, 0.25f).SetEase(Ease.InBack, 2f);
        }
        manager?.camAnim?.SetBool("Upgrade", state);
    }

    /// <summary>
    /// The tip hides itself after TipSeconds, through a call scheduled by method name.
    /// </summary>
    public void ShowTip()
    {
        Tip?.SetActive(true);
        Invoke(nameof(UnShowTip), TipSeconds);
    }

    public void UnShowTip() => Tip?.SetActive(false);

    /// <summary>
    /// Returns true only when coins were spent, which tells the caller to refresh. A balance equal
    /// to the cost is enough: 60 coins buy level 2 from level 1, and 59 bring up the tip and the
    /// refusal sound.
    /// </summary>
    private bool Buy(int cost, string key, int level)
    {
        var manager = GameManager.instance;
        if (manager is null) return false;
        if (manager.coins < cost)
        {
            ShowTip();
            GameSounds.instance?.PurchaseRefused();
            return false;
        }
        // Price and new level go in one call, under the track's key; the refresh that follows
        // reads that key back.
        manager.Spend(cost, key, level + 1);
        GameSounds.instance?.UpgradeBought();
        return true;
    }

    /// <summary>
    /// The order matters: ShowTrack writes the numeric price, CheckDigBtn may replace it with the
    /// maximum label, and the colours need the new cost and level. Without curves the digger gets 1
    /// and 0.
    /// </summary>
    private void UpdateDigLevel()
    {
        digLevel = SavedProgress.TrackLevel(Engine.Prefs, ProgressKeys.DigLevel);
        digCost = ShowTrack(digLevel, digLvlTxt, digCoins);
        CheckDigBtn();
        ShowAffordable(GameManager.instance?.coins ?? 0);
        GameManager.instance?.player?.dig?.SetDigValues(digSizeCurve?.Evaluate(digLevel) ?? 1f, axeSizeCurve?.Evaluate(digLevel) ?? 0f);
    }

    private void UpdateSpeedLevel()
    {
        speedLevel = SavedProgress.TrackLevel(Engine.Prefs, ProgressKeys.SpeedLevel);
        speedCost = ShowTrack(speedLevel, speedLvlTxt, speedCoins);
        CheckSpeedBtn();
        ShowAffordable(GameManager.instance?.coins ?? 0);
        // Without a curve the controller keeps the speed it already has.
        if (GameManager.instance?.player?.controller is { } controller && speedCurve is not null) controller.speed = speedCurve.Evaluate(speedLevel);
    }

    private void UpdateCleanLevel()
    {
        cleanLevel = SavedProgress.TrackLevel(Engine.Prefs, ProgressKeys.CleanLevel);
        cleanCost = ShowTrack(cleanLevel, cleanLvlTxt, cleanCoins);
        CheckCleanBtn();
        ShowAffordable(GameManager.instance?.coins ?? 0);
        // The curve's value is truncated to a whole size, so 3.9 gives 3.
        if (GameManager.instance?.polish is { } polish && cleanCurve is not null) polish.size = (int)cleanCurve.Evaluate(cleanLevel);
    }

    private void CheckDigBtn() => CheckMaximum(digLevel, maxDigSize, digCoins, digBtn);

    private void CheckSpeedBtn() => CheckMaximum(speedLevel, maxSpeedCurve, speedCoins, speedBtn);

    private void CheckCleanBtn() => CheckMaximum(cleanLevel, maxCleanCurve, cleanCoins, cleanBtn);

    /// <summary>
    /// Takes the balance as an argument and touches only colours, so it can be called whenever the
    /// coins change, without rereading levels or prices.
    /// </summary>
    public void ShowAffordable(int coins)
    {
        ShowAffordable(digBtn, digCoins, digCost, digLevel < maxDigSize, coins);
        ShowAffordable(speedBtn, speedCoins, speedCost, speedLevel < maxSpeedCurve, coins);
        ShowAffordable(cleanBtn, cleanCoins, cleanCost, cleanLevel < maxCleanCurve, coins);
    }

    private static void ShowAffordable(Button? button, Text? price, int cost, bool buyable, int coins)
    {
        // A finished track is never greyed for lack of coins, although its cost field still holds
        // the price of a further level.
        var unaffordable = buyable && coins < cost;
        if (button?.GetComponent<Image>() is { } background) background.Color = unaffordable ? UnaffordableButton : Color.White;
        if (price is not null) price.Color = unaffordable ? ShortPrice : Color.White;
    }

    /// <summary>
    /// Returns the price it has just displayed for the caller to cache: level 2 shows and returns
    /// 132.
    /// </summary>
    private static int ShowTrack(int level, Text? levelText, Text? priceText)
    {
        var cost = UpgradePrice.Next(level);
        if (levelText is not null) levelText.Value = LabelFormat.TwoDigits(level);
        if (priceText is not null) priceText.Value = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return cost;
    }

    // Nothing makes a button interactable again: a stored level never falls.
    private static void CheckMaximum(int level, int maximum, Text? priceText, Button? button)
    {
        // With a last curve key at time 10, level 9 can still be bought and level 10 is the end.
        // Buy compares only coins, so the disabled button is what holds a track there.
        if (level < maximum) return;
        if (priceText is not null) priceText.Value = Maximum;
        if (button is not null) button.Interactable = false;
    }
}
