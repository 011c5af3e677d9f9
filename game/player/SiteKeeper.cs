namespace Fossa.Game;

/// <summary>
/// Holds the digger inside the fenced site before it walks: the walk moves it by position, which the fence's
/// colliders alone would let it poke through. Anything that still carries it below the ground or far off puts it
/// back at the start.
/// </summary>
[ExecutionOrder(-10)]
public sealed class SiteKeeper : Behaviour
{
    public Rigidbody? rb;
    public Vector2 siteMin;
    public Vector2 siteMax;

    /// <summary>How far the digger's middle stays from the fence: its body's radius.</summary>
    public float margin = 0.4f;
    public float fallBelow = -2f;

    /// <summary>Farther than this past the fence, the digger is fetched back instead of held at the fence.</summary>
    public float farOff = 3f;

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        var p = rb.Position;
        if (p.Y < fallBelow || Outside(p, farOff))
        {
            Engine.Log.Warning("The digger left the site; it is put back at the start.");
            rb.Velocity = Vector3.Zero;
            rb.Position = PlayerController.StartPosition;
            return;
        }
        var held = new Vector3(Math.Clamp(p.X, siteMin.X + margin, siteMax.X - margin), p.Y, Math.Clamp(p.Z, siteMin.Y + margin, siteMax.Y - margin));
        if (held == p) return;
        rb.Position = held;
        rb.Velocity = rb.Velocity with { X = 0f, Z = 0f };
    }

    private bool Outside(Vector3 p, float by) => p.X < siteMin.X - by || p.X > siteMax.X + by || p.Z < siteMin.Y - by || p.Z > siteMax.Y + by;
}
