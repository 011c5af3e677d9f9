namespace Fossa.Game;

/// <summary>A coin of a payout: its collider and body, which the launch and the pick-up use.</summary>
public sealed class CoinSc : Behaviour
{
    public Collider? coll;
    public Rigidbody? rb;
}
