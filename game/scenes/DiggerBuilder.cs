/*
 * Assembles the digger as one object tree and wires its components to each other by hand. The root
 * carries the physics body, the Animator and the game components; the visible parts and the dig
 * tool hang under the "Character" pivot, and a separate child holds the detection trigger. Parts
 * are made before the components that refer to them, so the order in Build matters. The caller
 * still has to give the returned player's controller its joystick.
 */
namespace Fossa.Game;

/// <summary>The digger: body, head, swelling backpack, axe, its trigger volumes and its components.</summary>
public static class DiggerBuilder
{
    public const string Name = "Player";

    /// <summary>Blend-shape weight 100 swells the backpack by this share of its size.</summary>
    private const float SwellAt100 = 0.35f;

    public static PlayerSc Build(GameEngine engine, Palette palette)
    {
        var root = engine.CreateObject(Name);
        root.Transform.Position = PlayerController.StartPosition;
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true; // stays upright: contacts never tip the digger over
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.6f;
        // Half the height, so the capsule's lowest point lies at the root's origin, level with the
        // ground under the feet.
        capsule.Center = new Vector3(0f, 0.8f, 0f);

        // The name is the first step of the paths in DiggerAnimations; renaming it, or the body
        // and limbs below it, leaves the clips without a target.
        var character = Parts.Pivot(engine, "Character", root.Transform, Vector3.Zero).Transform;
        var overalls = Palette.Rimmed(palette.Lit(Palette.Overalls, "Overalls"));
        var skin = Palette.Rimmed(palette.Lit(Palette.Skin, "Skin"));
        // Head, helmet, eyes and backpack are children of the body and so bob with it; the limbs
        // hang from the character and keep their joints at a fixed height.
        var bodyMesh = Parts.Drawn(engine, "Body", character, Capsule(0.32f, 0.9f), overalls, new(0f, 0.75f, 0f)).Transform;
        Parts.Drawn(engine, "Head", bodyMesh, Sphere(0.26f), skin, new(0f, 0.65f, 0f));
        Parts.Drawn(engine, "Helmet", bodyMesh, Sphere(0.28f), Palette.Rimmed(palette.Lit(Palette.Helmet, "Helmet")),
            new(0f, 0.74f, -0.02f), localScale: new Vector3(1f, 0.6f, 1f));
        // The eye's centre lies about 0.249 from the head's centre, just inside its 0.26 radius,
        // so a 0.04 eye stands out by about 0.03.
        Parts.Drawn(engine, "EyeL", bodyMesh, Sphere(0.04f), palette.Lit(Palette.HudTrack, "Eyes"), new(-0.09f, 0.68f, 0.23f));
        Parts.Drawn(engine, "EyeR", bodyMesh, Sphere(0.04f), palette.Lit(Palette.HudTrack, "Eyes"), new(0.09f, 0.68f, 0.23f));
        // The hip is as high as the leg is long, 0.45, which brings the foot down to the ground.
        Limb(engine, "LegL", character, new(-0.15f, 0.45f, 0f), overalls, 0.45f);
        Limb(engine, "LegR", character, new(0.15f, 0.45f, 0f), overalls, 0.45f);
        Limb(engine, "ArmL", character, new(-0.38f, 1.1f, 0f), skin, 0.5f);
        var armR = Limb(engine, "ArmR", character, new(0.38f, 1.1f, 0f), skin, 0.5f);
        var axe = BuildAxe(engine, palette, armR);
        var backPack = BuildBackpack(engine, palette, bodyMesh);

        var anim = root.AddComponent<Animator>();
        anim.Controller = DiggerAnimations.Build();
        var digSound = root.AddComponent<AudioSource>();
        digSound.Clip = CueClips.Dig;

        var dig = BuildDigTool(engine, character, anim, axe);
        var controller = root.AddComponent<PlayerController>();
        controller.rb = body;
        controller.mainChar = character;
        controller.anim = anim;

        var keeper = root.AddComponent<SiteKeeper>();
        keeper.rb = body;
        (keeper.siteMin, keeper.siteMax) = (SiteFenceBuilder.Min, SiteFenceBuilder.Max);

        var player = root.AddComponent<PlayerSc>();
        player.backPack = backPack;
        player.controller = controller;
        player.dig = dig;
        player.anim = anim;
        player.m_DigGround = digSound;
        // At 1.6 the point sits level with the top of the capsule collider.
        player.coinsCollection = Parts.Pivot(engine, "CoinsCollection", root.Transform, new(0f, 1.6f, 0f)).Transform;

        // Its own object keeps this trigger apart from the solid capsule on the root. The sphere
        // reaches 0.9 sideways, 0.5 beyond the capsule's radius.
        var detection = Parts.Pivot(engine, "Detection", root.Transform, new(0f, 0.6f, 0f));
        var volume = detection.AddComponent<SphereCollider>();
        volume.Radius = 0.9f;
        volume.IsTrigger = true;
        detection.AddComponent<PlayerDetection>().player = player;
        return player;
    }

    /// <summary>Bounds shorter than this on screen are drawn from half the segments: the digger seldom fills the screen.</summary>
    private const float HalfDetailBelowPixels = 150f;

    private static Mesh Sphere(float radius) => PrimitiveMeshes.Sphere(radius).WithCoarser(PrimitiveMeshes.Sphere(radius, 12, 8), HalfDetailBelowPixels);

    private static Mesh Capsule(float radius, float height) =>
        PrimitiveMeshes.Capsule(radius, height).WithCoarser(PrimitiveMeshes.Capsule(radius, height, 12, 4), HalfDetailBelowPixels);

    /// <summary>
    /// The pivot sits at the joint and the mesh hangs half a length below it, so turning the pivot
    /// swings the limb from its end, not its middle. The pivot takes the plain name because the
    /// clips turn it.
    /// </summary>
    private static Transform Limb(GameEngine engine, string name, Transform parent, Vector3 joint, Material material, float length)
    {
        var pivot = Parts.Pivot(engine, name, parent, joint).Transform;
        Parts.Drawn(engine, name + "Mesh", pivot, Capsule(0.1f, length), material, new(0f, -length * 0.5f, 0f));
        return pivot;
    }

    private static SkinnedMeshRenderer BuildBackpack(GameEngine engine, Palette palette, Transform body)
    {
        // The cylinder lies across the box with its axis on the box's top face. Flattened to 0.56,
        // its radius of 0.23 becomes about 0.13, half the box's depth, which rounds off the top.
        var mesh = MeshCombiner.Combine("Backpack",
            (PrimitiveMeshes.Box(1f), MeshCombiner.Place(Vector3.Zero, new Vector3(0.46f, 0.5f, 0.26f))),
            (PrimitiveMeshes.Cylinder(0.23f, 0.46f, 16), MeshCombiner.Place(new(0f, 0.25f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.56f))));
        // The backward shift keeps the swelling off the digger's back: at full weight the front
        // face goes from z 0.13 to 0.13 * 1.35 - 0.08 = 0.0955, the rear from -0.13 to about
        // -0.256.
        mesh.AddBlendShape(MeshCombiner.ShapeOf(mesh, "Swell", v => v * (1f + SwellAt100) + new Vector3(0f, 0f, -0.08f)));
        var pack = Parts.Skinned(engine, "Backpack", body, mesh, Palette.Rimmed(palette.Lit(Palette.Pack, "Backpack")), new(0f, 0.15f, -0.42f));
        return pack;
    }

    private static SkinnedMeshRenderer BuildAxe(GameEngine engine, Palette palette, Transform arm)
    {
        // The hand sits at the end of the 0.5 long arm, and the quarter turn makes the handle
        // stick out forward instead of running along the arm.
        var hand = Parts.Pivot(engine, "Hand", arm, new(0f, -0.5f, 0.05f), new Vector3(90f, 0f, 0f)).Transform;
        Parts.Drawn(engine, "Handle", hand, PrimitiveMeshes.Cylinder(0.04f, 0.9f, 10), palette.Lit(Palette.Wood, "Handle"), new(0f, 0.3f, 0f));
        var head = MeshCombiner.Combine("AxeHead",
            (PrimitiveMeshes.Box(1f), MeshCombiner.Place(Vector3.Zero, new Vector3(0.08f, 0.16f, 0.5f))),
            (PrimitiveMeshes.Box(1f), MeshCombiner.Place(new(0f, 0f, 0.28f), new Vector3(45f, 0f, 0f), new Vector3(0.06f, 0.14f, 0.14f))));
        // Scales about the head's own centre: weight 100 doubles it, weight 50 gives one and a
        // half times. The handle is a separate mesh and keeps its size.
        head.AddBlendShape(MeshCombiner.ShapeOf(head, "Size", v => v * 2f));
        return Parts.Skinned(engine, "Axe", hand, head, palette.Lit(Palette.Steel, "Axe"), new(0f, 0.75f, 0f));
    }

    private static DigSc BuildDigTool(GameEngine engine, Transform character, Animator anim, SkinnedMeshRenderer axe)
    {
        // Placed under the character, so the volume follows that pivot. It spans z 0.4 to 1.3,
        // starting where the body's capsule ends, and y -0.1 to 0.7, dipping slightly below the
        // feet.
        var tool = Parts.Pivot(engine, "DigTool", character, new(0f, 0.3f, 0.85f));
        var volume = tool.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.1f, 0.8f, 0.9f);
        volume.IsTrigger = true;
        var dig = tool.AddComponent<DigSc>();
        dig.anim = anim;
        dig.axe = axe;
        return dig;
    }
}
