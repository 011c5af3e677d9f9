namespace Fossa.Game;

/// <summary>The upgrade panel, as far as the pads use it: its floor marker and opening and closing the panel.</summary>
public sealed class UpgradeSystem : Behaviour
{
    public Transform? panel;
    public QuadUI? quadUI;

    public void UpgradePanelState(bool state)
    {
        var manager = GameManager.instance;
        if (state)
        {
            panel?.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBack, 3f);
            if (manager?.player is { } player && quadUI is not null)
            {
                player.Transform.RotateTo(new Vector3(0f, -180f, 0f), 0.3f);
                player.Transform.MoveTo(quadUI.Transform.Position, 0.3f);
            }
        }
        else
        {
            panel?.ScaleTo(Vector3.Zero, 0.25f).SetEase(Ease.InBack, 2f);
        }
        manager?.camAnim?.SetBool("Upgrade", state);
    }
}
