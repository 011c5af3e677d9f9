namespace Fossa.Game;

/// <summary>
/// A station tool that follows the pointer: it travels towards the point under the pointer and leans into the
/// object there, and drifts back to its rest pose when the pointer is released.
/// </summary>
public abstract class PointerTool : Behaviour
{
    public const float RayLength = 100f;
    public const float LeanRate = 10f;
    public const float ArrivedWithin = 0.1f;
    public const float WorkWithin = 0.3f;

    public bool working;
    public LayerMask layer = LayerMask.Everything;
    public Rigidbody? tool;
    public Vector3 initPos;
    public Vector3 initUp;
    public float toolSpeed = 1f;
    public Vector3 pos;

    protected override void Start()
    {
        if (tool is null) return;
        initPos = tool.Position;
        initUp = tool.Transform.Up;
        pos = initPos;
    }

    protected override void Update()
    {
        // A flag left on when the player walked off (mid-polish) must not drive the tool at the site.
        if (!working || tool is null || GameManager.instance is not { InStation: true }) return;
        var t = MathUtil.Clamp01(LeanRate * Engine.Time.DeltaTime);
        if (Engine.Input.PointerHeld)
        {
            if (Engine.Physics.RaycastFromScreen(Engine.Input.PointerPosition, RayLength, layer, out var hit))
            {
                pos = hit.Point;
                Lean(SafeNormal(hit.Transform.Position - hit.Point), t);
                if (Vector3.Distance(tool.Position, pos) < WorkWithin) Work(hit);
            }
        }
        else
        {
            pos = initPos;
            Lean(initUp, t);
        }
        Travel();
    }

    /// <summary>What the tool does to the surface under the pointer once it is close enough.</summary>
    protected abstract void Work(in RaycastHit hit);

    private void Lean(Vector3 direction, float t)
    {
        var up = tool!.Transform.Up;
        tool.Transform.Up = up + (direction - up) * t;
    }

    // At least a fixed-time step on every frame, and a whole frame's worth on a frame longer than that, so a slow
    // machine's tool keeps up with the hand; clipped to the distance left so that it lands instead of shaking around it.
    private void Travel()
    {
        var position = tool!.Position;
        var toTarget = pos - position;
        var distance = toTarget.Length();
        if (distance <= ArrivedWithin) return;
        var step = toolSpeed * MathF.Max(Engine.Time.DeltaTime, Engine.Time.FixedDeltaTime);
        tool.MovePosition(position + toTarget / distance * MathF.Min(step, distance));
    }

    private static Vector3 SafeNormal(Vector3 v) => v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
}
