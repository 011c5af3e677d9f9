namespace Fossa.Game;

/// <summary>The table's turning control; the game manager switches it with the station.</summary>
public sealed class RotateBone : Behaviour
{
    public Transform? bone;
    public bool working;
}
