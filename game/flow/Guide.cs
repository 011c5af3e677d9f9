namespace Fossa.Game;

/// <summary>
/// Shows a new player what to do next: the objective line for the phase, an arrow at the digger's feet and a
/// marker over the next goal (the bones, then the station pad, then the stand), and a line that explains each
/// icon state the first time it shows in the level.
/// </summary>
public sealed class Guide : Behaviour
{
    public const float HintSeconds = 3.5f;
    public const float ArrowDistance = 1.3f;

    /// <summary>Just above the soil's top, so the arrow shows over the diggable ground too.</summary>
    public const float ArrowHeight = 0.58f;
    public const float MarkerHeight = 2f;

    /// <summary>Closer than this the goal is reached and the arrow stands aside.</summary>
    public const float NearGoal = 1.6f;

    /// <summary>Where the two lines sit: under the icon row on the site, above the turning strip at the station.</summary>
    public static readonly Vector2 ObjectiveOnSite = new(0f, -192f);
    public static readonly Vector2 HintOnSite = new(0f, -250f);
    public static readonly Vector2 ObjectiveAtStation = new(0f, 232f);
    public static readonly Vector2 HintAtStation = new(0f, 290f);

    public static Guide? instance;

    public Text? objective;
    public Text? hint;
    public Transform? arrow;
    public Transform? marker;

    /// <summary>The arrow and the marker show on the first level only; the objective line always.</summary>
    public bool pointing = true;

    private readonly HashSet<BoneSc.BoneState> _explained = [];
    private bool _turnExplained;
    private float _hintUntil = float.NegativeInfinity;

    /// <summary>The bars the objective and the hint are written on.</summary>
    public IEnumerable<RectTransform> Lines =>
        new[] { objective, hint }.Select(line => line?.Transform.Parent?.GetComponent<RectTransform>()).OfType<RectTransform>();

    /// <summary>Where the next goal is, or none while the digger has nowhere to walk.</summary>
    public Vector3? Goal { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Say(string text)
    {
        if (hint is null) return;
        hint.Value = text;
        hint.Transform.Parent?.GameObject.SetActive(true);
        _hintUntil = Engine.Time.CurrentTime + HintSeconds;
    }

    /// <summary>Called as a bone's icon changes: the first dirty, clean and attached icon of the level is explained.</summary>
    public void IconChanged(BoneSc.BoneState state)
    {
        if (!pointing || !_explained.Add(state)) return;
        var text = state switch
        {
            BoneSc.BoneState.dirty => GuideTexts.IconDirty,
            BoneSc.BoneState.clean => GuideTexts.IconClean,
            BoneSc.BoneState.attached => GuideTexts.IconAttached,
            _ => null,
        };
        if (text is not null) Say(text);
    }

    protected override void LateUpdate()
    {
        if (hint?.Transform.Parent is { } box && box.GameObject.ActiveSelf && Engine.Time.CurrentTime > _hintUntil) box.GameObject.SetActive(false);
        var (line, goal) = Next();
        Goal = goal;
        var atStation = GameManager.instance?.rotateBone is { working: true };
        Place(objective, atStation ? ObjectiveAtStation : ObjectiveOnSite, atStation);
        Place(hint, atStation ? HintAtStation : HintOnSite, atStation);
        if (pointing && !_turnExplained && GameManager.instance?.polish is { working: true })
        {
            _turnExplained = true;
            Say(GuideTexts.TurnBone);
        }
        if (objective is not null)
        {
            objective.Value = line;
            objective.Transform.Parent?.GameObject.SetActive(line.Length > 0);
        }
        Point(goal);
    }

    private static void Place(Text? line, Vector2 spot, bool fromBottom)
    {
        if (line?.Transform.Parent?.GetComponent<RectTransform>() is not { } bar) return;
        bar.SetAnchor(fromBottom ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f));
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.AnchoredPosition = spot;
    }

    private (string Line, Vector3? Goal) Next()
    {
        var manager = GameManager.instance;
        if (manager?.player is not { } player || BonesManager.instance is not { } bones) return ("", null);
        if (manager.winBanner is { } banner && banner.LocalScale.X > 0f) return ("", null);
        if (bones.bones.Count > 0 && bones.bonesAttached == bones.bones.Count) return (GuideTexts.Museum, null);
        if (manager.rotateBone is { working: true })
        {
            // A finished bone rests on the table a moment before the next is laid: nothing to do to it.
            if (manager.cleanPlace?.boneInTable is { } onTable && player.cleanedBones.Contains(onTable)) return ("", null);
            return (manager.polish is { working: true } ? GuideTexts.Polish : GuideTexts.Brush, null);
        }
        var walking = player.controller is { mooving: true };
        var from = player.Transform.Position;
        BoneSc? nearest = null;
        foreach (var bone in bones.bones)
        {
            if (bone.currentState != BoneSc.BoneState.droped || !bone.GameObject.ActiveInHierarchy) continue;
            if (nearest is null || Vector3.DistanceSquared(from, bone.Transform.Position) < Vector3.DistanceSquared(from, nearest.Transform.Position)) nearest = bone;
        }
        if (nearest is not null) return (GuideTexts.FindBones, walking ? nearest.Transform.Position : null);
        if (player.dirtyBones.Count > 0 && manager.cleanPlace?.quadUI is { } pad) return (GuideTexts.ToStation, walking ? pad.Transform.Position : null);
        if (player.cleanedBones.Count > 0 && manager.skeleton is { } stand) return (GuideTexts.ToStand, walking ? stand.Transform.Position : null);
        return ("", null);
    }

    private void Point(Vector3? goal)
    {
        var player = GameManager.instance?.player;
        var show = pointing && goal is not null && player is not null;
        marker?.GameObject.SetActive(show);
        if (!show)
        {
            arrow?.GameObject.SetActive(false);
            return;
        }
        var at = player!.Transform.Position;
        var target = goal!.Value;
        var flat = new Vector3(target.X - at.X, 0f, target.Z - at.Z);
        var distance = flat.Length();
        if (arrow is not null)
        {
            // Set once a frame: switching it on and off again would wake and put to sleep its behaviours every frame.
            arrow.GameObject.SetActive(distance > NearGoal);
            if (distance > 1e-3f)
            {
                var direction = flat / distance;
                arrow.Position = new Vector3(at.X, ArrowHeight, at.Z) + direction * ArrowDistance;
                arrow.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
            }
        }
        if (marker is not null)
        {
            var bob = 0.2f * MathF.Sin(Engine.Time.CurrentTime * 5f);
            marker.Position = target + new Vector3(0f, MarkerHeight + bob, 0f);
            marker.Rotation = MathUtil.FromEuler(new Vector3(0f, Engine.Time.CurrentTime * 120f, 0f));
        }
    }
}
