using System.Collections;

namespace Fossa.Game;

/// <summary>A museum visitor: walks to its spot, then turns to what the spot belongs to and idles with a drifting pose.</summary>
public sealed class VisitorSc : Behaviour
{
    public const float RestWithin = 0.5f;
    public const float TurnRate = 6f;

    public float speed = 1.5f;
    private float curSpeed;
    private Vector3 previousPosition;
    public Animator? anim;
    public bool autoRotation = true;
    public Transform? target;
    public Rigidbody? rb;
    public int styleCount = 6;
    private float targetStyle;
    private readonly WaitForSeconds _styleHold = new(0f);
    public GameObject[] pants = [];

    // On every enable, not once: a visitor taken again from the pool dresses anew.
    protected override void OnEnable()
    {
        if (pants.Length > 0) pants[Engine.Random.Range(0, pants.Length)].SetActive(true);
    }

    protected override void Start()
    {
        previousPosition = Transform.Position;
        StartCoroutine(PickIdleStyle());
        StartCoroutine(BlendIdleStyle());
    }

    protected override void FixedUpdate()
    {
        var step = Engine.Time.DeltaTime;
        var position = Transform.Position;
        var d = position - previousPosition;
        curSpeed = d.Length() / step / speed;
        previousPosition = position;
        anim?.SetFloat("Movement", curSpeed);

        if (autoRotation) Turn(d, position, step);
        if (target is null || rb is null) return;
        var toTarget = target.Position - position;
        if (toTarget.Length() <= RestWithin) return;
        rb.MovePosition(position + Vector3.Normalize(toTarget) * speed * step);
    }

    private void Turn(Vector3 moved, Vector3 position, float step)
    {
        var look = moved;
        if (look.LengthSquared() < 1e-10f)
        {
            if (target?.Parent is not { } watched) return;
            look = watched.Position - position;
        }
        if (look.LengthSquared() < 1e-10f) return;
        var desired = MathUtil.ToEuler(MathUtil.LookRotation(look, Vector3.UnitY)).Y;
        var current = Transform.EulerAngles.Y;
        var yaw = current + MathUtil.DeltaAngle(current, desired) * MathUtil.Clamp01(step * TurnRate);
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    /// <summary>For a visitor parked for reuse: it lets go of its old spot and plays its poses from the start (its walk starts afresh in Start).</summary>
    public void ForgetLastVisit()
    {
        target = null;
        if (anim is not null) anim.Controller = anim.Controller;
    }

    private IEnumerator PickIdleStyle()
    {
        var random = Engine.Random;
        while (true)
        {
            targetStyle = random.Range(0f, styleCount) / styleCount;
            yield return _styleHold.For(random.Range(1f, 4f));
        }
    }

    private IEnumerator BlendIdleStyle()
    {
        while (true)
        {
            if (anim is not null)
            {
                var style = anim.GetFloat("IdleStyle");
                anim.SetFloat("IdleStyle", style + (targetStyle - style) * MathUtil.Clamp01(2f * Engine.Time.DeltaTime));
            }
            yield return null;
        }
    }
}
