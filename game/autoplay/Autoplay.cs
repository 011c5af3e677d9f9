namespace Fossa.Game;

/// <summary>
/// A bot that plays the game through its own input: it fills in the launcher's real-name form, steers the joystick
/// to each bone, stands while the axe digs, walks into the stand with the cleaned bones, waits for the payout and
/// presses the next-level button.
/// It lives across scene loads and picks up each new level by itself.
/// </summary>
public sealed class Autoplay : Behaviour
{
    public const string ObjectName = "Autoplay";

    /// <summary>Share of the joystick's radius the bot drags to.</summary>
    private const float Deflection = 0.9f;
    private const float StuckSeconds = 2f;
    private const float SidestepSeconds = 0.6f;
    /// <summary>How far inside the stand's volume the digger stops, and how close counts as there.</summary>
    private const float StandReach = 0.4f;
    private const float ArrivedWithin = 0.3f;

    private BotInputSource? _input;
    private readonly VerificationErrand _verification = new();
    private readonly RestorationErrands _restoration = new();
    private bool _dragging;
    private readonly BotTap _tap = new();
    private GameManager? _pressedNextOn;
    private GameManager? _roomMadeFor;
    private Vector3 _lastPosition;
    private float _stillFor;
    private float _sidestepFor;

    /// <summary>What the bot is doing this frame, for logs and screenshots.</summary>
    private readonly NamedActivity _walkingTo = new();

    public string Activity { get; private set; } = "waiting";

    public int LevelsWon { get; private set; }

    /// <summary>Puts a bot on the engine: it takes over the pointer from the current input source.</summary>
    public static Autoplay Attach(GameEngine engine)
    {
        var input = new BotInputSource(engine.Input.Source);
        engine.Input.Source = input;
        var go = engine.CreateObject(ObjectName);
        engine.DontDestroyOnLoad(go);
        var bot = go.AddComponent<Autoplay>();
        bot._input = input;
        engine.Scenes.SceneLoaded += bot.ForgetLevel;
        return bot;
    }

    protected override void OnDestroy() => Engine.Scenes.SceneLoaded -= ForgetLevel;

    // What the bot held of the level just left would keep that whole scene alive.
    private void ForgetLevel(SceneDefinition scene)
    {
        _pressedNextOn = null;
        _restoration.ForgetLevel();
    }

    protected override void Update()
    {
        if (_input is null) return;
        if (Engine.Input.Source != _input)
        {
            _input.Inner = Engine.Input.Source;
            Engine.Input.Source = _input;
        }
        var pointer = _input.Pointer;
        if (_tap.Finish(pointer)) return;
        if (_verification.Drive(Engine, pointer))
        {
            Release(_verification.Activity);
            return;
        }
        var manager = GameManager.instance;
        if (manager is null || manager.IsDestroyed || manager.player is not { } player || Engine.Scenes.IsLoadPending)
        {
            Release("waiting");
            return;
        }
        if (manager != _roomMadeFor && BonesManager.instance is { } bones)
        {
            _roomMadeFor = manager;
            _restoration.MakeRoomFor(bones.bones);
        }
        if (manager.nextBtn is { } next && next.LocalScale.X > 0.95f)
        {
            PressNext(manager, next);
            return;
        }
        if (_restoration.WantsPointer(manager, player))
        {
            if (_dragging) Release("letting go of the joystick");
            else _restoration.Drive(Engine, manager, pointer);
            Activity = _restoration.Activity;
            return;
        }
        var target = NextTarget(manager, player);
        if (target is null || player.controller is not { mooving: true, joystick: { } stick } || !stick.GameObject.ActiveInHierarchy)
        {
            Release(target is null ? Activity : "watching");
            return;
        }
        if (player.dig is { digGrounds.Count: > 0 })
        {
            Release("digging");
            return;
        }
        Steer(player, stick, target.Value);
    }

    private Vector3? NextTarget(GameManager manager, PlayerSc player)
    {
        var position = player.Transform.Position;
        BoneSc? nearest = null;
        foreach (var bone in BonesManager.instance?.bones ?? [])
        {
            if (bone.IsDestroyed || bone.currentState != BoneSc.BoneState.droped) continue;
            if (nearest is null || Flat(bone.Transform.Position - position).Length() < Flat(nearest.Transform.Position - position).Length()) nearest = bone;
        }
        if (_restoration.SiteTarget(manager, player) is { } errand)
        {
            Activity = _restoration.Activity;
            return errand;
        }
        if (nearest is not null)
        {
            Activity = _walkingTo.Of("walking to ", nearest.Name);
            return nearest.Transform.Position;
        }
        if (player.cleanedBones.Count > 0 && manager.skeleton is { } stand)
        {
            var spot = StandSpot(stand, position);
            if (Flat(spot - position).Length() < ArrivedWithin)
            {
                Activity = "handing the bones over";
                return null;
            }
            Activity = "carrying bones to the stand";
            return spot;
        }
        Activity = "waiting for the payout";
        return null;
    }

    /// <summary>
    /// Just inside the stand's trigger volume, beside the skeleton as the camera sees it (on the digger's side),
    /// so that the digger never stands in front of the skeleton or in it.
    /// </summary>
    private Vector3 StandSpot(SkeletonSc stand, Vector3 from)
    {
        var t = stand.Transform;
        if (stand.GetComponent<BoxCollider>() is not { IsTrigger: true } volume) return t.Position;
        var side = SafeNormal(Flat(Engine.Rendering.MainCamera?.Transform.Right ?? Vector3.UnitX));
        if (Vector3.Dot(from - t.Position, side) < 0f) side = -side;
        var half = Vector3.Max(volume.Size * 0.5f - new Vector3(StandReach), Vector3.Zero);
        var local = t.InverseTransformPoint(t.Position + side * volume.Size.Length()) - volume.Center;
        local.Y = t.InverseTransformPoint(from).Y - volume.Center.Y;
        return t.TransformPoint(Vector3.Clamp(local, -half, half) + volume.Center);
    }

    private void Steer(PlayerSc player, Joystick stick, Vector3 target)
    {
        var dt = Engine.Time.DeltaTime;
        var position = player.Transform.Position;
        _stillFor = Flat(position - _lastPosition).Length() < 0.5f * dt ? _stillFor + dt : 0f;
        _lastPosition = position;
        var direction = Flat(target - position);
        if (direction.LengthSquared() < 1e-6f) return;
        direction = Vector3.Normalize(direction);
        if (_stillFor > StuckSeconds) _sidestepFor = SidestepSeconds;
        if (_sidestepFor > 0f)
        {
            _sidestepFor -= dt;
            _stillFor = 0f;
            direction = Vector3.Normalize(direction + Vector3.Cross(Vector3.UnitY, direction) * 1.5f);
        }

        var rig = Engine.Rendering.MainCamera?.Transform.Parent;
        if (rig is null) return;
        var forward = Flat(rig.Forward);
        var right = Flat(rig.Right);
        var stickDirection = new Vector2(Vector3.Dot(direction, SafeNormal(right)), Vector3.Dot(direction, SafeNormal(forward)));
        var area = stick.Ring.ScreenRect;
        var point = area.Center + stickDirection * area.Width * 0.5f * stick.HandleRange * Deflection;
        var pointer = _input!.Pointer;
        if (!_dragging)
        {
            // A press on whatever covers the stick (an advertisement) would never move it.
            if (!ScreenCover.Reaches(Engine, stick.RectTransform, area.Center))
            {
                Activity = "waiting for the joystick to be uncovered";
                return;
            }
            pointer.PointerDown(area.Center);
            _dragging = true;
            return;
        }
        pointer.PointerMove(point);
    }

    private void PressNext(GameManager manager, Transform next)
    {
        Release("pressing the next-level button");
        if (_pressedNextOn == manager || next.GetComponent<Button>() is not { } button) return;
        if (!_tap.Press(Engine, _input!.Pointer, button.RectTransform)) return;
        _pressedNextOn = manager;
        LevelsWon++;
        Engine.Log.Info($"The bot won level {Engine.Prefs.GetInt(ProgressKeys.Level) - 1} and presses the next-level button.");
    }

    private void Release(string activity)
    {
        Activity = activity;
        _stillFor = 0f;
        if (!_dragging) return;
        _input!.Pointer.PointerUp();
        _dragging = false;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
}
