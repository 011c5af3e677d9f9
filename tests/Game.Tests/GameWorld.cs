using Fossa.Tests;

namespace Fossa.Game.Tests;

/// <summary>The real game scene, headless, on a fresh preference store, stepped at 60 frames per second.</summary>
public sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempStore _store;
    private readonly bool _ownsStore;

    /// <param name="store">A data folder to share with a later world, as a game run again on the same machine; made and removed here when none is given.</param>
    public GameWorld(Action<PreferenceStore>? seedProgress = null, int seed = 7, bool start = true, TempStore? store = null)
    {
        _ownsStore = store is null;
        _store = store ?? new TempStore();
        Log = new CapturingLogSink();
        Input = new ScriptedInputSource();
        Engine = new GameEngine(new EngineOptions
        {
            RandomSeed = seed,
            InputSource = Input,
            Log = new Log(Log),
            DataDirectory = _store.Directory,
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
        });
        seedProgress?.Invoke(Engine.Prefs);
        MainScene.Register(Engine);
        if (!start) return;
        Engine.Scenes.LoadScene(MainScene.BuildIndex);
        Step();
    }

    public GameEngine Engine { get; }
    public ScriptedInputSource Input { get; }
    public CapturingLogSink Log { get; }
    public PreferenceStore Prefs => Engine.Prefs;

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("The game scene has no game manager.");
    public PlayerSc Player => Manager.player!;
    public CamFollower Rig => Manager.camFollow!;
    public SkeletonSc Stand => Manager.skeleton ?? throw new InvalidOperationException("The level has no stand.");
    public List<BoneSc> Bones => BonesManager.instance!.bones;

    /// <summary>Makes every bone of the level one that needs no cleaning, for tests of the road past the station.</summary>
    public GameWorld WithCleanBones()
    {
        foreach (var bone in Bones) bone.collectingState = BoneSc.BoneState.clean;
        return this;
    }

    public void Step(int frames = 1) => Engine.RunFrames(frames, Frame);

    /// <summary>Runs whole frames for about that many seconds.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Tap(Button button) => Input.Tap(button, () => Step());

    public void PressKey(Key key) => Input.Press(key, () => Step());

    public void PressButton(GamepadButton button) => Input.Press(button, () => Step());

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Engine.RunUntil(condition, Frame, (int)(maxSeconds / Frame));

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsStore) _store.Dispose();
    }
}
