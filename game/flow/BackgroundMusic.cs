using Parvicore;

namespace Fossa.Game;

/// <summary>
/// The soft background loop, one for the whole run: it carries on across scene loads and plays at the
/// player's music volume, which the settings panel sets apart from the sound volume.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    public static BackgroundMusic? instance;

    private AudioSource? _source;

    /// <summary>Starts the music unless it already plays.</summary>
    public static void Ensure(GameEngine engine)
    {
        if (instance is { IsDestroyed: false }) return;
        var go = engine.CreateObject(nameof(BackgroundMusic));
        engine.DontDestroyOnLoad(go);
        go.AddComponent<BackgroundMusic>();
    }

    protected override void Awake()
    {
        instance = this;
        _source = GameObject.AddComponent<AudioSource>();
        _source.Clip = CueClips.Music;
        _source.Loop = true;
    }

    protected override void Start()
    {
        Update();
        _source?.Play();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (_source is not null) _source.Volume = DesktopSettings.MusicVolume(Engine.Prefs);
    }
}
