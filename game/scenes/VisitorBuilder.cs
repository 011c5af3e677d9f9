namespace Fossa.Game;

/// <summary>
/// The museum's visitors: the visitor template (cloth tinted per visitor, one of several lower garments, walk and
/// idle poses blended by "Movement" and "IdleStyle"), the door and the viewing spots around the exhibits.
/// </summary>
public static class VisitorBuilder
{
    public const string Movement = "Movement";
    public const string IdleStyle = "IdleStyle";

    public const float ViewingRadius = 2.7f;

    public static readonly Vector3 DoorOffset = new(0f, 0f, -5.5f);

    private const int SkeletonSpots = 5;
    // Two on each side.
    private const int ExhibitSpots = 4;

    // One template for the whole run, so that the visitors of one level are kept for the next.
    private static readonly Prefab VisitorTemplate = Template();

    public static MuseumSc Build(GameEngine engine, Transform display)
    {
        var museum = Parts.Pivot(engine, "MuseumSc", null, MuseumBuilder.HallCenter).AddComponent<MuseumSc>();
        museum.doorPoint = Parts.Pivot(engine, "doorPoint", museum.Transform, DoorOffset).Transform;
        museum.visitorObj = VisitorTemplate;

        // In front of the plinth, on the floor: these spots wake with the display's light, when the skeleton arrives.
        // The light turns and grows with the display, so each spot is placed in the hall's terms, where the straight
        // walk from the door never crosses the plinth.
        var viewers = Parts.Pivot(engine, "SkeletonViewers", display.GetChild(0), Vector3.Zero).Transform;
        for (var i = 0; i < SkeletonSpots; i++)
        {
            var a = (-60f + 30f * i) * MathUtil.Deg2Rad;
            var spot = display.Position + new Vector3(MathF.Sin(a) * ViewingRadius, -display.Position.Y, -MathF.Cos(a) * ViewingRadius);
            Spot(engine, viewers, viewers.InverseTransformPoint(spot));
        }
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var exhibit = Parts.Pivot(engine, "ExhibitViewers", null, MuseumBuilder.HallCenter + new Vector3(4.5f * side, 0f, 1f)).Transform;
            Spot(engine, exhibit, new Vector3(-0.5f * side, 0f, -1.4f));
            Spot(engine, exhibit, new Vector3(-1.5f * side, 0f, -0.2f));
        }
        return museum;
    }

    /// <summary>A visitor a viewing spot, made while the level loads, so that the museum builds none in play.</summary>
    public static void FillPool(GameEngine engine) => MuseumSc.VisitorsOf(engine, VisitorTemplate).Fill(SkeletonSpots + ExhibitSpots);

    private static void Spot(GameEngine engine, Transform group, Vector3 local) =>
        Parts.Pivot(engine, "ViewingSpot", group, local).AddComponent<SpawnVisitor>();

    private static Prefab Template()
    {
        var skin = Palette.Rimmed(new Material("Visitor skin", ShaderKind.Lit, new Color(0.93f, 0.75f, 0.6f)));
        var cloth = Palette.Rimmed(new Material("Visitor cloth", ShaderKind.Lit, Color.White));
        var garment = Palette.Rimmed(new Material("Visitor garment", ShaderKind.Lit, new Color(0.22f, 0.25f, 0.35f)));
        var hair = Palette.Rimmed(new Material("Visitor hair", ShaderKind.Lit, new Color(0.25f, 0.16f, 0.1f)));
        var shapes = new VisitorShapes();
        var controller = Animations();
        return new Prefab("Visitor", engine =>
        {
            var root = engine.CreateObject("Visitor");
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            capsule.Height = 1.5f;
            capsule.Center = new Vector3(0f, 0.75f, 0f);

            var torso = Parts.Drawn(engine, "Body", root.Transform, shapes.Torso, cloth, new(0f, 1.05f, 0f));
            torso.GameObject.AddComponent<RandomMaterialColor>().mat = 0;
            var head = Parts.Drawn(engine, "Head", torso.Transform, shapes.Head, skin, new(0f, 0.55f, 0f)).Transform;
            Parts.Drawn(engine, "Hair", head, shapes.Hair, hair, new(0f, 0.05f, -0.03f), localScale: new Vector3(1f, 0.75f, 1f));
            Limb(engine, "ArmL", root.Transform, new(-0.3f, 1.3f, 0f), shapes.Arm, skin, VisitorShapes.ArmLength);
            Limb(engine, "ArmR", root.Transform, new(0.3f, 1.3f, 0f), shapes.Arm, skin, VisitorShapes.ArmLength);
            Limb(engine, "LegL", root.Transform, new(-0.11f, 0.7f, 0f), shapes.Leg, garment, VisitorShapes.LegLength);
            Limb(engine, "LegR", root.Transform, new(0.11f, 0.7f, 0f), shapes.Leg, garment, VisitorShapes.LegLength);

            var hips = Parts.Pivot(engine, "Pants", root.Transform, new(0f, 0.7f, 0f)).Transform;
            var pants = new[]
            {
                Parts.Drawn(engine, "Shorts", hips, shapes.Shorts, garment, new(0f, -0.05f, 0f), localScale: new Vector3(0.46f, 0.26f, 0.3f)).GameObject,
                Parts.Drawn(engine, "Skirt", hips, shapes.Skirt, garment, new(0f, -0.12f, 0f), localScale: new Vector3(1f, 1f, 0.85f)).GameObject,
                Parts.Drawn(engine, "LongSkirt", hips, shapes.LongSkirt, garment, new(0f, -0.25f, 0f), localScale: new Vector3(1f, 1f, 0.85f)).GameObject,
            };
            foreach (var piece in pants) piece.SetActive(false);

            var anim = root.AddComponent<Animator>();
            anim.Controller = controller;
            var visitor = root.AddComponent<VisitorSc>();
            visitor.anim = anim;
            visitor.rb = body;
            visitor.pants = pants;
            visitor.speed = 1.4f;
            visitor.autoRotation = true;
            return root;
        });
    }

    private static void Limb(GameEngine engine, string name, Transform parent, Vector3 joint, Mesh mesh, Material material, float length)
    {
        var pivot = Parts.Pivot(engine, name, parent, joint).Transform;
        Parts.Drawn(engine, name + "Mesh", pivot, mesh, material, new(0f, -length * 0.5f, 0f));
    }

    /// <summary>Every visitor's body parts are the same few meshes, so a crowd draws as one instanced call per part.</summary>
    private sealed class VisitorShapes
    {
        public const float ArmLength = 0.5f;
        public const float LegLength = 0.7f;

        // A crowd is drawn triangle by triangle on a software rasteriser: a visitor stays small on screen, so its
        // parts are coarse (a quarter of the default primitives' triangles or less), and coarser still in the distance.
        private const int Segments = 12;
        private const int Rings = 8;
        private const int CapRings = 4;

        /// <summary>Bounds this many pixels tall or fewer are drawn from the middle detail, and from the lowest below <see cref="FarPixels"/>.</summary>
        private const float NearPixels = 100f;
        private const float FarPixels = 40f;

        public Mesh Torso { get; } = Capsule(0.24f, 0.75f, Segments, CapRings);
        public Mesh Head { get; } = Sphere(0.19f);
        public Mesh Hair { get; } = Sphere(0.2f);
        public Mesh Arm { get; } = Capsule(0.08f, ArmLength, Segments / 2, CapRings / 2);
        public Mesh Leg { get; } = Capsule(0.08f, LegLength, Segments / 2, CapRings / 2);
        public Mesh Shorts { get; } = PrimitiveMeshes.Box(1f);
        public Mesh Skirt { get; } = Cylinder(0.27f, 0.36f);
        public Mesh LongSkirt { get; } = Cylinder(0.3f, 0.6f);

        private static Mesh Sphere(float radius) => PrimitiveMeshes.Sphere(radius, Segments, Rings)
            .WithCoarser(PrimitiveMeshes.Sphere(radius, 9, 6).WithCoarser(PrimitiveMeshes.Sphere(radius, 6, 4), FarPixels), NearPixels);

        private static Mesh Capsule(float radius, float length, int segments, int capRings) => PrimitiveMeshes.Capsule(radius, length, segments, capRings)
            .WithCoarser(PrimitiveMeshes.Capsule(radius, length, Math.Max(segments * 3 / 4, 5), Math.Max(capRings / 2, 1))
                .WithCoarser(PrimitiveMeshes.Capsule(radius, length, Math.Max(segments / 2, 4), 1), FarPixels), NearPixels);

        private static Mesh Cylinder(float radius, float height) => PrimitiveMeshes.Cylinder(radius, height, 16)
            .WithCoarser(PrimitiveMeshes.Cylinder(radius, height, 12).WithCoarser(PrimitiveMeshes.Cylinder(radius, height, 7), FarPixels), NearPixels);
    }

    /// <summary>Walking blended in by "Movement" over three idle poses blended by "IdleStyle".</summary>
    private static AnimatorController Animations()
    {
        var controller = new AnimatorController().AddFloat(Movement).AddFloat(IdleStyle);
        var idle = new BlendTree(IdleStyle).Add(0f, Idle("Relaxed", 0f, 0f, 0f)).Add(0.5f, Idle("HandsBehind", 35f, 35f, 8f)).Add(1f, Idle("Pointing", 0f, -110f, -14f));
        controller.AddState("Locomotion", new BlendTree(Movement).Add(0f, idle).Add(1f, Walk()));
        return controller;
    }

    private static AnimationClip Idle(string name, float armL, float armR, float headPitch) => new AnimationClip(name, loop: true)
        .SetCurves("Body", AnimatedProperty.LocalPosition, Flat(0f), Loop(2.4f, 1.05f, 1.075f), Flat(0f))
        .SetCurves("Body/Head", AnimatedProperty.LocalEulerAngles, Flat(headPitch), Loop(5f, -12f, 12f), Flat(0f))
        .SetCurves("ArmL", AnimatedProperty.LocalEulerAngles, Flat(armL), Flat(0f), Flat(-6f))
        .SetCurves("ArmR", AnimatedProperty.LocalEulerAngles, Flat(armR), Flat(0f), Flat(6f))
        .SetCurves("LegL", AnimatedProperty.LocalEulerAngles, Flat(0f), Flat(0f), Flat(0f))
        .SetCurves("LegR", AnimatedProperty.LocalEulerAngles, Flat(0f), Flat(0f), Flat(0f));

    private static AnimationClip Walk() => new AnimationClip("Walk", loop: true)
        .SetCurves("Body", AnimatedProperty.LocalPosition, Flat(0f), Loop(0.35f, 1.05f, 1.1f), Flat(0f))
        .SetCurves("Body/Head", AnimatedProperty.LocalEulerAngles, Flat(0f), Flat(0f), Flat(0f))
        .SetCurves("ArmL", AnimatedProperty.LocalEulerAngles, Loop(0.7f, -25f, 25f), Flat(0f), Flat(-6f))
        .SetCurves("ArmR", AnimatedProperty.LocalEulerAngles, Loop(0.7f, 25f, -25f), Flat(0f), Flat(6f))
        .SetCurves("LegL", AnimatedProperty.LocalEulerAngles, Loop(0.7f, 28f, -28f), Flat(0f), Flat(0f))
        .SetCurves("LegR", AnimatedProperty.LocalEulerAngles, Loop(0.7f, -28f, 28f), Flat(0f), Flat(0f));

    private static AnimationCurve Flat(float value) => AnimationCurve.Constant(value);

    /// <summary>From a to b and back over one period.</summary>
    private static AnimationCurve Loop(float period, float a, float b) =>
        new(new Keyframe(0f, a), new Keyframe(period * 0.5f, b), new Keyframe(period, a));
}
