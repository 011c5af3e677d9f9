namespace Fossa.Game;

/// <summary>The polishing tool: the game manager hands it the mask to polish, switches it and returns it to rest.</summary>
public sealed class PolishSc : Behaviour
{
    public bool working;
    public BoneTextureSc? currentBone;
    public Rigidbody? tool;
    public Vector3 initPos;
    public Vector3 initUp;
}
