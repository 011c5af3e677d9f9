namespace Fossa.Game;

/// <summary>
/// The bot's work beyond the site: walking to the station and to the upgrade pad, and, once there, working the
/// station's tools and the upgrade panel through the pointer, aiming by what a ray through the screen would hit.
/// </summary>
internal sealed class RestorationErrands
{
    /// <summary>Mask texels between two aiming points: well under half the smallest polishing square, so its strokes leave no gap.</summary>
    private const float SampleSpacing = 6f;
    private const float GiveUpAfter = 1.2f;
    // One drag turns the table by about 45 degrees (pixels × the pointer's axis scale × the turning speed).
    private const int DragFrames = 10;
    private const float DragStep = 3f;
    private const float ExitAfterIdle = 1.5f;

    // Only the bone on the table is kept, and not past its level, so that a finished level's scene is let go.
    private BoneSc? _sampled;
    // Refilled for each bone rather than made anew: a bone's samples outgrow the small object heap.
    private readonly List<MaskSample> _samples = [];
    private readonly HashSet<int> _unreachable = [];
    private bool _held;
    private readonly BotTap _tap = new();
    private int _dragLeft;
    private int _scan;
    private int _aim = -1;
    private float _aimedFor;
    private float _idleFor;
    private BoneSc? _lastBone;

    private readonly NamedActivity _working = new();

    public string Activity { get; private set; } = "";

    public void ForgetLevel()
    {
        _sampled = null;
        _lastBone = null;
    }

    /// <summary>Where the digger should walk next for the station or an upgrade, if anywhere.</summary>
    public Vector3? SiteTarget(GameManager manager, PlayerSc player)
    {
        if (Affordable(manager) is not null && manager.upgradeSystem?.quadUI is { } upgradePad)
        {
            Activity = "walking to the upgrade pad";
            return upgradePad.Transform.Position;
        }
        var bonesLeft = BonesManager.instance?.bones.Any(b => !b.IsDestroyed && b.currentState == BoneSc.BoneState.droped) ?? false;
        if (!bonesLeft && player.dirtyBones.Count > 0 && manager.cleanPlace?.quadUI is { } stationPad)
        {
            Activity = "walking to the station";
            return stationPad.Transform.Position;
        }
        return null;
    }

    /// <summary>True while the station, the panel or a pad needs the pointer rather than the joystick.</summary>
    public bool WantsPointer(GameManager manager, PlayerSc player)
    {
        if (manager.rotateBone is { working: true }) return true;
        if (PanelOpen(manager)) return true;
        var pads = TriggerFunctions.instance;
        if (pads is null) return false;
        return (pads.inCleanPlace && player.dirtyBones.Count > 0) || (pads.inUpgrade && Affordable(manager) is not null);
    }

    /// <summary>One frame of pointer work; the caller has already let go of the joystick.</summary>
    public void Drive(GameEngine engine, GameManager manager, ScriptedInputSource pointer)
    {
        _held = pointer.PointerHeld;
        if (_tap.Finish(pointer)) return;
        if (PanelOpen(manager))
        {
            UsePanel(engine, manager, pointer);
            return;
        }
        if (manager.rotateBone is not { working: true })
        {
            Activity = "stepping onto the pad";
            Let(pointer);
            return;
        }
        WorkStation(engine, manager, pointer);
    }

    private void WorkStation(GameEngine engine, GameManager manager, ScriptedInputSource pointer)
    {
        var bone = manager.cleanPlace?.boneInTable;
        var dt = engine.Time.DeltaTime;
        if (_dragLeft > 0)
        {
            Drag(pointer);
            return;
        }
        var brushing = manager.clean is { working: true };
        var polishing = manager.polish is { working: true };
        if (bone is null || (!brushing && !polishing) || engine.Tweens.IsTweening(bone.Transform))
        {
            Activity = "waiting at the station";
            Let(pointer);
            _idleFor += dt;
            if (bone is null && _idleFor > ExitAfterIdle && manager.exitBtn is { } exit) Click(engine, pointer, exit.GetComponent<Button>());
            return;
        }
        _idleFor = 0f;
        if (bone != _lastBone)
        {
            _lastBone = bone;
            _aim = -1;
        }
        var camera = engine.Rendering.MainCamera;
        if (camera is null) return;
        Vector2? point = brushing ? ClumpPoint(engine, camera, bone) : DustPoint(engine, camera, bone, dt);
        if (point is null)
        {
            StartDrag(engine, pointer);
            return;
        }
        Activity = _working.Of(brushing ? "brushing " : "polishing ", bone.Name);
        Hold(pointer, point.Value);
    }

    private static Vector2? ClumpPoint(GameEngine engine, Camera camera, BoneSc bone)
    {
        if (bone.Transform.ChildCount == 0) return null;
        var clumps = bone.Transform.GetChild(0);
        for (var i = 0; i < clumps.ChildCount; i++)
        {
            var clump = clumps.GetChild(i);
            if (clump.GetComponent<DustPart>() is not { coll.Enabled: true } dust) continue;
            var screen = camera.WorldToScreenPoint(clump.Position);
            var point = new Vector2(screen.X, screen.Y);
            if (screen.Z <= 0f || !OnScreen(engine, point)) continue;
            if (engine.Physics.RaycastFromScreen(point, PointerTool.RayLength, StationLayers.Brush, out var hit)
                && hit.Collider.GetComponent<DustPart>() == dust && !OverInterface(engine, point)) return point;
        }
        return null;
    }

    /// <summary>A dusty place on the bone that a ray through the screen reaches, near where the pointer is.</summary>
    private Vector2? DustPoint(GameEngine engine, Camera camera, BoneSc bone, float dt)
    {
        var mask = bone.texture?.dirtMaskTexture;
        if (mask is null || bone.rend?.Mesh is not { } mesh) return null;
        var samples = SamplesOf(bone, mesh, mask.Width);
        if (_aim >= 0)
        {
            _aimedFor += dt;
            var aimed = samples[_aim];
            if (IsClean(mask, aimed.Uv) || _aimedFor > GiveUpAfter)
            {
                if (!IsClean(mask, aimed.Uv)) _unreachable.Add(_aim);
                _aim = -1;
            }
            else if (Reach(engine, camera, bone, aimed) is { } still) return still;
            else _aim = -1;
        }
        for (var n = 0; n < samples.Count; n++)
        {
            var i = (_scan + n) % samples.Count;
            if (IsClean(mask, samples[i].Uv) || _unreachable.Contains(i)) continue;
            if (Reach(engine, camera, bone, samples[i]) is not { } point) continue;
            _scan = i + 1;
            _aim = i;
            _aimedFor = 0f;
            return point;
        }
        // Nothing dusty faces the camera: what is left is turned away, so the next drag turns the bone.
        _unreachable.Clear();
        return null;
    }

    private static Vector2? Reach(GameEngine engine, Camera camera, BoneSc bone, MaskSample sample)
    {
        var screen = camera.WorldToScreenPoint(bone.Transform.TransformPoint(sample.Local));
        var point = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0f || !OnScreen(engine, point)) return null;
        if (!engine.Physics.RaycastFromScreen(point, PointerTool.RayLength, StationLayers.Polisher, out var hit)) return null;
        return hit.Collider.GameObject == bone.GameObject && Vector2.Distance(hit.TextureCoord, sample.Uv) < 0.03f && !OverInterface(engine, point) ? point : null;
    }

    /// <summary>Aiming points spread over every triangle as densely in the mask as <see cref="SampleSpacing"/> asks.</summary>
    private List<MaskSample> SamplesOf(BoneSc bone, Mesh mesh, int maskSize)
    {
        if (_sampled == bone) return _samples;
        _unreachable.Clear();
        var list = _samples;
        list.Clear();
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            var (a, b, c) = (t[k], t[k + 1], t[k + 2]);
            var n = Splits(mesh, k, maskSize);
            for (var i = 0; i < n; i++)
            {
                for (var j = 0; i + j < n; j++)
                {
                    Add((i + 1f / 3f) / n, (j + 1f / 3f) / n);
                    if (i + j < n - 1) Add((i + 2f / 3f) / n, (j + 2f / 3f) / n);
                }
            }

            void Add(float wa, float wb)
            {
                var wc = 1f - wa - wb;
                list.Add(new MaskSample(
                    mesh.Vertices[a] * wa + mesh.Vertices[b] * wb + mesh.Vertices[c] * wc,
                    mesh.Uv[a] * wa + mesh.Uv[b] * wb + mesh.Uv[c] * wc));
            }
        }
        _sampled = bone;
        return list;
    }

    /// <summary>
    /// Makes room for the samples of the level's largest bone, once as the level loads, so that a bone put on the
    /// table later fills the list without growing it.
    /// </summary>
    public void MakeRoomFor(IReadOnlyList<BoneSc> bones)
    {
        var most = 0;
        foreach (var bone in bones)
        {
            if (bone.rend?.Mesh is not { } mesh || bone.texture?.dirtMaskTextureBase is not { } mask) continue;
            var count = 0;
            for (var k = 0; k < mesh.Triangles.Count; k += 3) count += Splits(mesh, k, mask.Width) * Splits(mesh, k, mask.Width);
            most = Math.Max(most, count);
        }
        _samples.EnsureCapacity(most);
        _unreachable.EnsureCapacity(most);
    }

    /// <summary>Parts along each edge of the triangle at <paramref name="k"/>: split n ways, it has n² parts, one sample at the middle of each.</summary>
    private static int Splits(Mesh mesh, int k, int maskSize)
    {
        var t = mesh.Triangles;
        var (ua, ub, uc) = (mesh.Uv[t[k]] * maskSize, mesh.Uv[t[k + 1]] * maskSize, mesh.Uv[t[k + 2]] * maskSize);
        var texels = MathF.Abs((ub.X - ua.X) * (uc.Y - ua.Y) - (uc.X - ua.X) * (ub.Y - ua.Y)) * 0.5f;
        return Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(texels * 2f) / SampleSpacing));
    }

    private static bool IsClean(Texture2D mask, Vector2 uv) =>
        mask.GetPixel32((int)(uv.X * mask.Width), (int)(uv.Y * mask.Height)) == Color32.OpaqueBlack;

    /// <summary>
    /// Turns the table with a sideways drag across the lower third of the screen. The bone is never tipped over: its
    /// dust lies on the surface that the camera sees as the table turns.
    /// </summary>
    private void StartDrag(GameEngine engine, ScriptedInputSource pointer)
    {
        Activity = "turning the bone";
        Let(pointer);
        var size = engine.Input.ScreenSize;
        // The pointer first moves to the strip unpressed: a press that jumped there would read the jump as a drag.
        pointer.PointerMove(new Vector2(size.X * 0.3f, size.Y / 6f));
        _dragLeft = DragFrames + 1;
    }

    private void Drag(ScriptedInputSource pointer)
    {
        if (!_held)
        {
            pointer.PointerDown(pointer.PointerPosition);
            _held = true;
        }
        else pointer.PointerMove(pointer.PointerPosition + new Vector2(DragStep, 0f));
        if (--_dragLeft == 0) Let(pointer);
    }

    private void UsePanel(GameEngine engine, GameManager manager, ScriptedInputSource pointer)
    {
        Let(pointer);
        // A press while the panel springs open or shut would restart its spring.
        if (engine.Tweens.IsTweening(manager.upgradeSystem!.panel!)) return;
        if (Affordable(manager) is { } button)
        {
            Activity = "buying an upgrade";
            Click(engine, pointer, button);
            return;
        }
        Activity = "closing the upgrade panel";
        Click(engine, pointer, manager.upgradeSystem?.panel?.Find("Close")?.GetComponent<Button>());
    }

    /// <summary>The buy button of a track the balance pays for, cleaning first.</summary>
    private static Button? Affordable(GameManager manager)
    {
        if (manager.upgradeSystem is not { } u) return null;
        foreach (var (button, cost) in (ReadOnlySpan<(Button?, int)>)[(u.cleanBtn, u.CleanCost), (u.digBtn, u.DigCost), (u.speedBtn, u.SpeedCost)])
        {
            if (button is { Interactable: true } && cost > 0 && manager.coins >= cost) return button;
        }
        return null;
    }

    private static bool PanelOpen(GameManager manager) => manager.upgradeSystem?.panel is { } panel && panel.LocalScale.X > 0.01f;

    private void Click(GameEngine engine, ScriptedInputSource pointer, Button? button)
    {
        if (button is null || !_tap.Press(engine, pointer, button.RectTransform)) return;
        _idleFor = 0f;
    }

    private void Hold(ScriptedInputSource pointer, Vector2 point)
    {
        if (!_held)
        {
            pointer.PointerDown(point);
            _held = true;
        }
        else pointer.PointerMove(point);
    }

    private void Let(ScriptedInputSource pointer)
    {
        if (!_held) return;
        pointer.PointerUp();
        _held = false;
    }

    private static bool OnScreen(GameEngine engine, Vector2 point)
    {
        var size = engine.Input.ScreenSize;
        // Keep clear of the turning strip at the bottom, where a press would turn the bone.
        return point.X >= 0f && point.X < size.X && point.Y >= size.Y / 3f && point.Y < size.Y;
    }

    // A press there would work a button of the interface (the gear, the reward) as well as the tool.
    private static bool OverInterface(GameEngine engine, Vector2 point) => engine.UI.HitTest(point) is not null;

    private readonly record struct MaskSample(Vector3 Local, Vector2 Uv);
}
