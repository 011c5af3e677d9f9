namespace Fossa.Game;

/// <summary>The brush: the game manager switches it and returns it to its rest pose.</summary>
public sealed class CleanSc : Behaviour
{
    public bool working;
    public Rigidbody? tool;
    public Vector3 initPos;
    public Vector3 initUp;
}
