namespace Fossa.Game;

/// <summary>The two pad flags: lifting the finger on a pad enters the station or opens the upgrade panel.</summary>
public sealed class TriggerFunctions : Behaviour
{
    public static TriggerFunctions? instance;

    public bool inCleanPlace;
    public bool inUpgrade;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!Engine.Input.PointerReleased) return;
        if (inCleanPlace) GameManager.instance?.ToCleanPos();
        if (!inUpgrade) return;
        var upgrades = GameManager.instance?.upgradeSystem;
        if (upgrades is null) return;
        upgrades.UpgradePanelState(true);
        inUpgrade = false;
        upgrades.quadUI?.Highlight(false);
    }
}
