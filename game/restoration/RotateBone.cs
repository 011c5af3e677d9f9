namespace Fossa.Game;

/// <summary>Turns the bone on the table while the player drags in the lower third of the screen.</summary>
public sealed class RotateBone : Behaviour
{
    public Transform? bone;
    public float rotSpeed = 15f;
    public bool working;

    protected override void Update()
    {
        var input = Engine.Input;
        if (!working || !input.PointerHeld || bone is null) return;
        if (input.PointerPosition.Y >= (int)input.ScreenSize.Y / 3) return;
        var x = input.GetAxis("Mouse X");
        var y = input.GetAxis("Mouse Y");
        bone.Rotation = MathUtil.FromEuler(new Vector3(0f, -(x * rotSpeed), 0f)) * bone.Rotation;
        bone.Rotation = MathUtil.FromEuler(new Vector3(0f, 0f, -(y * rotSpeed))) * bone.Rotation;
    }
}
