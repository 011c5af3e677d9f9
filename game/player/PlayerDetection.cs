namespace Fossa.Game;

/// <summary>Turns the contacts of the player's trigger volume with tagged objects into backpack and pad actions.</summary>
public sealed class PlayerDetection : Behaviour
{
    public PlayerSc? player;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(Tags.Bone) && go.GetComponent<BoneSc>() is { } bone) player?.CollectBone(bone);
        if (go.CompareTag(Tags.Skeleton) && player is not null && player.cleanedBones.Count > 0
            && go.GetComponent<SkeletonSc>() is { } skeleton) player.AssignBones(skeleton);
        if (go.CompareTag(Tags.CleanPlace)) SetStationPad(true);
        if (go.CompareTag(Tags.Upgrade)) SetUpgradePad(true);
        if (go.CompareTag(Tags.Coin) && go.GetComponent<CoinSc>() is { } coin) player?.CollectCoin(coin);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(Tags.CleanPlace)) SetStationPad(false);
        if (!go.CompareTag(Tags.Upgrade)) return;
        SetUpgradePad(false);
        // Left open, the panel would cover the site the digger walks on, and the station if he steps into it.
        if (GameManager.instance?.upgradeSystem is { IsOpen: true } upgrades) upgrades.UpgradePanelState(false);
    }

    private static void SetStationPad(bool on)
    {
        if (TriggerFunctions.instance is null) return;
        TriggerFunctions.instance.inCleanPlace = on;
        // Lit under the station's own view, the pad would only show as a pale patch at its bottom.
        var manager = GameManager.instance;
        manager?.cleanPlace?.quadUI?.Highlight(on && manager is { InStation: false });
    }

    private static void SetUpgradePad(bool on)
    {
        if (TriggerFunctions.instance is null) return;
        TriggerFunctions.instance.inUpgrade = on;
        GameManager.instance?.upgradeSystem?.quadUI?.Highlight(on);
    }
}
