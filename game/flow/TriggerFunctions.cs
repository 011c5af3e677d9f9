namespace Fossa.Game;

/// <summary>
/// The two pad flags: on a pad, lifting the finger, pressing E, Space, Enter or a gamepad's A, or coming to a stop
/// enters the station or opens the upgrade panel — whichever way the player moves, arriving and settling is enough.
/// </summary>
public sealed class TriggerFunctions : Behaviour
{
    /// <summary>Standing this long on a pad enters it.</summary>
    public const float SettleSeconds = 0.4f;

    /// <summary>Below this share of its walking speed the digger counts as standing.</summary>
    public const float StandingBelow = 0.1f;

    public static TriggerFunctions? instance;

    public bool inCleanPlace;
    public bool inUpgrade;

    private float _standingFor;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!Entering()) return;
        _standingFor = 0f;
        if (inCleanPlace) GameManager.instance?.ToCleanPos();
        if (!inUpgrade) return;
        var upgrades = GameManager.instance?.upgradeSystem;
        if (upgrades is null) return;
        upgrades.UpgradePanelState(true);
        inUpgrade = false;
        upgrades.quadUI?.Highlight(false);
    }

    private bool Entering()
    {
        var input = Engine.Input;
        if (input.PointerReleased) return true;
        if (!inCleanPlace && !inUpgrade)
        {
            _standingFor = 0f;
            return false;
        }
        if (input.GetKeyDown(Key.E) || input.GetKeyDown(Key.Space)) return true;
        // Enter and A press a focused button instead while the focus is shown.
        var submit = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A);
        if (submit && Engine.UI.EventSystem is not { FocusVisible: true }) return true;
        var controller = GameManager.instance?.player?.controller;
        var stick = controller?.joystick;
        var idle = stick is null || (stick.Horizontal == 0f && stick.Vertical == 0f);
        var standing = controller is { mooving: true } && controller.curSpeed < StandingBelow && !input.PointerHeld && idle;
        _standingFor = standing ? _standingFor + Engine.Time.DeltaTime : 0f;
        return _standingFor >= SettleSeconds;
    }
}
