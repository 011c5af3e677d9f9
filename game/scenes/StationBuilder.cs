namespace Fossa.Game;

/// <summary>
/// The cleaning station beside the site: the table with its turning slot, the floor pad, the camera point and the
/// digger's waiting point, the brush and the polishing tool, the cleaning sound; and the upgrade pad.
/// </summary>
public static class StationBuilder
{
    public static readonly Vector3 StationPoint = new(4.5f, 0f, 1.5f);
    public static readonly Vector3 UpgradePoint = new(-1.5f, 0f, -10.5f);

    /// <summary>Height of the bone slot above the floor, and how far the station camera stands from it.</summary>
    public const float SlotHeight = 1.3f;
    public const float CameraDistance = 3f;

    /// <summary>World scale of the bone slot: a bone on the table shows this much larger than in the site.</summary>
    public const float SlotScale = 1.6f;

    public const float ToolSpeed = 8f;
    private const int PadLabelSize = 30;

    /// <summary>Degrees the bone turns per unit of the pointer axes: with the axes at a tenth a pixel, about 1° per pixel dragged.</summary>
    public const float TurnPerAxisUnit = 10f;

    /// <summary>The station camera keeps the site camera's downward look.</summary>
    public static StationView View => new(CameraRigBuilder.SitePose.Euler.X, CameraDistance, SlotScale);

    public static void Build(GameEngine engine, GameManager manager, Hud hud)
    {
        var canvas = hud.LevelTxt.Transform.Parent!;
        StationLayers.ApplyCollisions(engine.Physics);
        var station = BuildStation(engine, manager, hud);
        manager.upgradeSystem = UpgradePanelBuilder.Build(canvas);
        station.upgradeQuadUI = BuildPad(engine, hud, "UpgradePad", Tags.Upgrade, UpgradePoint, "升级",
            Pictures.UpArrow("upgrade pad icon", Color.White), new Color(0.12f, 0.22f, 0.1f, 0.6f));
        StationHudBuilder.Build(canvas, manager);
        if (manager.posMusuemSkeleton is { } display) VisitorBuilder.Build(engine, display);
    }

    private static CleanPlace BuildStation(GameEngine engine, GameManager manager, Hud hud)
    {
        var canvas = hud.LevelTxt.Transform.Parent!;
        var root = Parts.Pivot(engine, "CleanPlace", null, StationPoint);
        var station = root.AddComponent<CleanPlace>();
        BuildTable(engine, root.Transform);

        var slotHeight = new Vector3(0f, SlotHeight, 0f);
        var turning = Parts.Pivot(engine, "rotatingBone", root.Transform, slotHeight).Transform;
        var slot = Parts.Pivot(engine, "bonePos", turning, Vector3.Zero).Transform;
        slot.LocalScale = new Vector3(SlotScale);
        station.rotatingBone = turning;
        station.bonePos = slot;
        (station.hud, station.freeView) = (canvas.GetComponent<Canvas>(), StationHudBuilder.FreeView);
        station.cameraInRig = (CameraRigBuilder.SitePose.Position, MathUtil.FromEuler(CameraRigBuilder.SitePose.Euler));
        // Far enough aside that the digger and its axe stay out of the station camera's view.
        // Beside the pad and below the station camera, out of its view in any window shape; clear of the pad's volume, which would take him straight back in.
        station.playerWaitPos = Parts.Pivot(engine, "playerWaitPos", root.Transform, new(-2.2f, 0f, -2.2f)).Transform;
        station.camPos = CameraPoint(engine, root.Transform, StationPoint + slotHeight);
        station.quadUI = BuildPad(engine, hud, "CleanPad", Tags.CleanPlace, StationPoint + new Vector3(0f, 0f, -1.7f), "清理",
            Pictures.Brush("clean pad icon", Color.White), new Color(0.1f, 0.16f, 0.24f, 0.6f));

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = CueClips.Brushing;
        station.m_CleanAuidoS = sound;

        var rotate = root.AddComponent<RotateBone>();
        rotate.rotSpeed = TurnPerAxisUnit;
        manager.rotateBone = rotate;
        BuildBrush(engine, root.Transform, slotHeight + new Vector3(0.62f, -0.36f, -0.1f));
        BuildPolisher(engine, root.Transform, slotHeight + new Vector3(-0.62f, -0.36f, -0.1f));
        return station;
    }

    /// <summary>
    /// The rig point that puts the camera (held at its site pose inside the rig) <see cref="CameraDistance"/>
    /// in front of the bone slot, looking down at it.
    /// </summary>
    private static Transform CameraPoint(GameEngine engine, Transform parent, Vector3 slot)
    {
        var pose = CameraRigBuilder.SitePose;
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(pose.Euler));
        var camera = slot - forward * CameraDistance;
        var point = Parts.Pivot(engine, "camPos", parent, Vector3.Zero).Transform;
        point.Position = camera - pose.Position;
        return point;
    }

    private static void BuildTable(GameEngine engine, Transform root)
    {
        var wood = new Material("Table wood", ShaderKind.Lit, new Color(0.6f, 0.42f, 0.26f));
        var cloth = new Material("Table cloth", ShaderKind.Lit, new Color(0.2f, 0.45f, 0.4f));
        var metal = new Material("Plate", ShaderKind.Lit, new Color(0.72f, 0.74f, 0.78f));
        Parts.Drawn(engine, "TableTop", root, PrimitiveMeshes.Box(1f), wood, new(0f, 0.85f, 0f), localScale: new Vector3(2.2f, 0.1f, 1.3f));
        Parts.Drawn(engine, "Mat", root, PrimitiveMeshes.Box(1f), cloth, new(0f, 0.905f, 0f), localScale: new Vector3(1.9f, 0.01f, 1.05f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -0.55f), (1f, -0.55f), (-1f, 0.55f), (1f, 0.55f)])
            Parts.Drawn(engine, "Leg", root, PrimitiveMeshes.Box(1f), wood, new(x, 0.4f, z), localScale: new Vector3(0.1f, 0.8f, 0.1f));
        Parts.Drawn(engine, "Turntable", root, PrimitiveMeshes.Cylinder(0.45f, 0.05f, 32), metal, new(0f, 0.935f, 0f));
        var top = root.GameObject.Engine.CreateObject("TableCollider", root);
        top.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        top.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 0.9f, 1.3f);
    }

    private static void BuildBrush(GameEngine engine, Transform root, Vector3 rest)
    {
        var tool = ToolBody(engine, "Brush", root, rest);
        var bristles = new Material("Bristles", ShaderKind.Lit, new Color(0.95f, 0.8f, 0.35f));
        var wood = new Material("Brush wood", ShaderKind.Lit, new Color(0.45f, 0.25f, 0.12f));
        // The tip sits at the object's origin and the tool reaches out along its −Y axis, away from the bone.
        Parts.Drawn(engine, "Bristles", tool.Transform, PrimitiveMeshes.Box(1f), bristles, new(0f, -0.035f, 0f), localScale: new Vector3(0.14f, 0.07f, 0.06f));
        Parts.Drawn(engine, "Head", tool.Transform, PrimitiveMeshes.Box(1f), wood, new(0f, -0.09f, 0f), localScale: new Vector3(0.16f, 0.05f, 0.07f));
        Parts.Drawn(engine, "Handle", tool.Transform, PrimitiveMeshes.Cylinder(0.022f, 0.3f, 10), wood, new(0f, -0.26f, 0f));
        var brush = tool.AddComponent<CleanSc>();
        brush.tool = tool.GetComponent<Rigidbody>();
        brush.layer = StationLayers.Brush;
        brush.toolSpeed = ToolSpeed;
    }

    private static void BuildPolisher(GameEngine engine, Transform root, Vector3 rest)
    {
        var tool = ToolBody(engine, "Polisher", root, rest);
        var pad = new Material("Polishing pad", ShaderKind.Lit, new Color(0.55f, 0.8f, 0.95f));
        var grip = new Material("Polisher grip", ShaderKind.Lit, new Color(0.85f, 0.3f, 0.3f));
        Parts.Drawn(engine, "Pad", tool.Transform, PrimitiveMeshes.Cylinder(0.075f, 0.04f, 20), pad, new(0f, -0.02f, 0f));
        Parts.Drawn(engine, "Knob", tool.Transform, PrimitiveMeshes.Sphere(0.055f, 14, 10), grip, new(0f, -0.07f, 0f));
        Parts.Drawn(engine, "Handle", tool.Transform, PrimitiveMeshes.Cylinder(0.018f, 0.22f, 10), grip, new(0f, -0.2f, 0f));
        var polisher = tool.AddComponent<PolishSc>();
        polisher.tool = tool.GetComponent<Rigidbody>();
        polisher.layer = StationLayers.Polisher;
        polisher.toolSpeed = ToolSpeed;
    }

    /// <summary>A kinematic body at rest standing on the table: tip down, reaching up.</summary>
    private static GameObject ToolBody(GameEngine engine, string name, Transform root, Vector3 rest)
    {
        var tool = Parts.Pivot(engine, name, root, rest, new Vector3(180f, 0f, 0f));
        tool.Layer = StationLayers.Tools;
        var body = tool.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        tool.AddComponent<SphereCollider>().Radius = 0.05f;
        return tool;
    }

    /// <summary>A floor pad: a trigger volume with the pad's tag, a tinted background, an icon and a label drawn as interface text over it.</summary>
    private static QuadUI BuildPad(GameEngine engine, Hud hud, string name, string tag, Vector3 at, string label, Sprite icon, Color background)
    {
        var canvas = hud.LevelTxt.Transform.Parent!;
        var pad = Parts.Pivot(engine, name, null, at);
        pad.Tag = tag;
        var volume = pad.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.6f, 1.5f, 1.6f);
        volume.Center = new Vector3(0f, 0.75f, 0f);
        volume.IsTrigger = true;
        var flat = new Vector3(90f, 0f, 0f);
        var quad = pad.AddComponent<QuadUI>();
        quad.bg = Parts.Drawn(engine, "Background", pad.Transform, PrimitiveMeshes.Quad(1.6f),
            new Material(name + " background", ShaderKind.Transparent, background), new(0f, 0.03f, 0f), flat);
        var iconMaterial = new Material(name + " icon", ShaderKind.Transparent, Color.White) { MainTexture = icon.Texture };
        quad.icon = Parts.Drawn(engine, "Icon", pad.Transform, PrimitiveMeshes.Quad(0.8f), iconMaterial, new(0f, 0.04f, 0.2f), flat);
        var text = Parts.Pivot(engine, "Label", pad.Transform, new(0f, 0.04f, -0.5f), flat).AddComponent<TextMesh>();
        text.Value = label;
        text.CharacterSize = 0.3f;
        text.Color = Color.White;
        quad.text = text;
        // As wide as its square glyphs: the label hides once its rectangle leaves the window, and a wider one went while the word still fitted.
        var shown = UiFactory.Label(canvas, name + "Label", UiPlace.At(Vector2.Zero, Vector2.Zero, new Vector2(label.Length * PadLabelSize + 8f, 44f)), label, PadLabelSize, wrap: false);
        shown.RectTransform.Pivot = Ui.Center;
        // First in the canvas: a pad seen near the top of the screen goes under the top bar and the icon row.
        shown.Transform.SetSiblingIndex(0);
        var follow = shown.GameObject.AddComponent<WorldLabel>();
        (follow.source, follow.canvas, follow.label, follow.covers) = (text, canvas.GetComponent<Canvas>(), shown, hud.Covers);
        return quad;
    }
}
