/*
 * Each physics step measures how far the digger really moved, then turns the stick into a ground
 * direction seen from the camera rig and moves the body along it. The smoothed direction drives
 * the movement, while the raw one drives the facing. SetState stops the walk and hides the
 * joystick together.
 */
namespace Fossa.Game;

/// <summary>Walks the digger under the joystick, relative to the camera rig, and feeds its real speed to the walk animation.</summary>
public sealed class PlayerController : Behaviour
{
    public static readonly Vector3 StartPosition = new(-5.072f, 0f, -9.344f);

    public Joystick? joystick;
    public Rigidbody? rb;
    public Transform? mainChar;
    public Vector3 dirSmooth;
    public bool mooving = true;
    public float speed = 5f;
    public float curSpeed;
    public Vector3 previousPosition;
    public Animator? anim;

    protected override void Start()
    {
        if (mainChar is not null) mainChar.Position = StartPosition;
    }

    public void SetState(bool state)
    {
        mooving = state;
        joystick?.GameObject.SetActive(state);
    }

    protected override void FixedUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        var position = Transform.Position;
        // Comes from the distance covered, not the stick, so a blocked digger reads 0; 0.1 units
        // in 0.02 s at speed 5 gives 1.
        curSpeed = speed > 0f ? Vector3.Distance(position, previousPosition) / dt / speed : 0f;
        previousPosition = position;
        anim?.SetFloat("Movement", curSpeed);

        var cameraRig = Engine.Rendering.MainCamera?.Transform.Parent;
        if (cameraRig is null || joystick is null) return;
        var f = cameraRig.Forward;
        var r = cameraRig.Right;
        var v = joystick.Vertical;
        var h = joystick.Horizontal;
        var d = new Vector3(f.X * v + r.X * h, 0f, f.Z * v + r.Z * h);
        var k = MathUtil.Clamp01(dt * 15f);
        dirSmooth += (d - dirSmooth) * k;

        // Placed after the smoothing, so dirSmooth keeps following the stick while walking is off.
        if (!mooving || rb is null) return;
        rb.MovePosition(rb.Position + dirSmooth * speed * dt);
        // A stick at rest gives no direction to look along, so the last facing stays.
        if (mainChar is not null && d.LengthSquared() >= 9.99999944e-11f)
            mainChar.Rotation = MathUtil.Nlerp(mainChar.Rotation, MathUtil.LookRotation(d, Vector3.UnitY), dt * 10f);
    }
}
