using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// Plays the engine's synthesized clips on the sound device. Each clip becomes one raylib sound and
/// each voice an alias of it, so a clip can overlap itself. Without a device the game runs silent
/// and says so once.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice(Sound alias, bool loop)
    {
        public Sound Alias = alias;
        public bool Loop = loop;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _nextVoice = 1;

    public RaylibAudioOutput(Log log)
    {
        AlsaMessages.Quiet();
        Raylib.InitAudioDevice();
        IsSilent = !Raylib.IsAudioDeviceReady();
        if (IsSilent) log.Warning("No audio device is available: the game runs silent.");
    }

    public bool IsSilent { get; }

    /// <summary>What every sound plays at, 0 to 1 (0 while muted), kept without a device too.</summary>
    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume, bool muted)
    {
        MasterVolume = muted || !float.IsFinite(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (!IsSilent) Raylib.SetMasterVolume(MasterVolume);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = _nextVoice++;
        if (IsSilent || clip.FrameCount == 0) return id;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        _voices.Add(id, new Voice(alias, loop));
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Called once per frame: restarts looping voices and frees finished ones.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Alias)) continue;
            if (voice.Loop) Raylib.PlaySound(voice.Alias);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Alias);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _voices.Clear();
        _sounds.Clear();
        if (!IsSilent) Raylib.CloseAudioDevice();
    }
}
