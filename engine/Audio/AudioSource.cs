namespace Fossa.Engine;

/// <summary>
/// Plays a clip on the engine's audio output. Playback runs on unscaled time, so pausing the game
/// (time scale 0) does not hold a sound. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private IAudioOutput? _output;
    private int _voice;
    private int _startFrame;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying) _output!.SetVolume(_voice, _volume);
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Starts the clip from its beginning, cutting off the play before.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Engine.Log.Warning($"AudioSource on '{Name}' has no clip to play.");
            return;
        }
        Stop();
        _output = Engine.Audio.Output;
        _voice = _output.Play(Clip, _volume, Loop);
        _startFrame = Engine.Time.FrameCount;
        Time = 0f;
        IsPlaying = true;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0f;
        _output!.Stop(_voice);
    }

    /// <summary>Plays a clip over whatever this source is playing, once, without changing its state.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Engine.Audio.Output.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), loop: false);

    protected internal override void Update()
    {
        if (!IsPlaying || Engine.Time.FrameCount == _startFrame) return;
        Time += Engine.Time.UnscaledDeltaTime;
        var length = Clip!.Length;
        if (Time < length) return;
        if (Loop) Time %= length;
        else Stop();
    }

    protected internal override void OnDisable() => Stop();
}
