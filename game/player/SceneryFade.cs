namespace Fossa.Game;

/// <summary>
/// Lets the digger be seen through the scenery: each prop under this object (one direct child each) that stands
/// between the main camera and the digger's body turns see-through while it hides him, and comes back when he is
/// clear. Only how the props are drawn changes.
/// </summary>
public sealed class SceneryFade : Behaviour
{
    public const float FadedAlpha = 0.35f;
    public const float FadeSeconds = 0.2f;

    /// <summary>Height of the digger's middle above his feet: the point the camera must see.</summary>
    private const float BodyHeight = 0.8f;

    /// <summary>About the digger's own half-width, so that a crown hiding only part of him fades too.</summary>
    private const float Margin = 0.35f;

    /// <summary>The one to keep in sight; the digger when none is given.</summary>
    public Transform? subject;

    private Prop[] _props = [];

    private sealed class Prop(MeshRenderer[] parts, Mesh[] meshes)
    {
        public MeshRenderer[] Parts { get; } = parts;

        /// <summary>Each part's mesh, looked up once rather than every frame.</summary>
        public Mesh[] Meshes { get; } = meshes;
        public Material[] Opaque { get; } = new Material[parts.Length];

        /// <summary>See-through stand-ins of the parts' materials, made the first time the prop fades.</summary>
        public Material[]? SeeThrough { get; set; }

        public float Alpha { get; set; } = 1f;
    }

    protected override void Start()
    {
        var props = new List<Prop>();
        foreach (var child in Transform.Children)
        {
            var parts = child.GetComponentsInChildren<MeshRenderer>().Where(r => r.MaterialCount > 0 && r.GetComponent<MeshFilter>()?.Mesh is not null).ToArray();
            if (parts.Length > 0) props.Add(new Prop(parts, Array.ConvertAll(parts, r => r.GetComponent<MeshFilter>()!.Mesh!)));
        }
        _props = [.. props];
    }

    protected override void LateUpdate()
    {
        if (subject is null || subject.IsDestroyed) subject = Engine.FindObjectOfType<PlayerSc>()?.Transform;
        var eye = Engine.Rendering.MainCamera?.Transform;
        var step = Engine.Time.UnscaledDeltaTime * (1f - FadedAlpha) / FadeSeconds;
        foreach (var prop in _props)
        {
            var hides = eye is not null && subject is not null && Hides(prop, eye.Position, subject.Position + new Vector3(0f, BodyHeight, 0f));
            var alpha = hides ? MathF.Max(FadedAlpha, prop.Alpha - step) : MathF.Min(1f, prop.Alpha + step);
            if (alpha != prop.Alpha) Show(prop, alpha);
        }
    }

    private static bool Hides(Prop prop, Vector3 from, Vector3 to)
    {
        for (var i = 0; i < prop.Parts.Length; i++)
        {
            var mesh = prop.Meshes[i];
            var world = prop.Parts[i].Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(mesh.Bounds.Center, world);
            var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            var radius = mesh.Bounds.Extents.Length() * scale + Margin;
            if (SegmentDistanceSquared(from, to, center) < radius * radius) return true;
        }
        return false;
    }

    /// <summary>How far a point lies from the segment, squared; only points along it (not beyond the subject) count.</summary>
    private static float SegmentDistanceSquared(Vector3 from, Vector3 to, Vector3 point)
    {
        var along = to - from;
        var t = Vector3.Dot(point - from, along) / along.LengthSquared();
        if (t is <= 0f or >= 1f || float.IsNaN(t)) return float.PositiveInfinity;
        return Vector3.DistanceSquared(from + along * t, point);
    }

    private static void Show(Prop prop, float alpha)
    {
        var wasOpaque = prop.Alpha >= 1f;
        prop.Alpha = alpha;
        if (wasOpaque)
        {
            for (var i = 0; i < prop.Parts.Length; i++) prop.Opaque[i] = prop.Parts[i].SharedMaterial!;
            prop.SeeThrough ??= Array.ConvertAll(prop.Opaque, m => new Material(m.Name + " see-through", ShaderKind.Transparent));
            for (var i = 0; i < prop.Parts.Length; i++) prop.Parts[i].SharedMaterial = prop.SeeThrough[i];
        }
        if (alpha >= 1f)
        {
            for (var i = 0; i < prop.Parts.Length; i++) prop.Parts[i].SharedMaterial = prop.Opaque[i];
            return;
        }
        // The level's look may recolour the shared materials, so the stand-ins take their colour afresh.
        for (var i = 0; i < prop.Parts.Length; i++) prop.SeeThrough![i].Color = prop.Opaque[i].Color with { A = alpha };
    }
}
