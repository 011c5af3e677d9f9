namespace Fossa.Engine;

/// <summary>Plays nothing and remembers what was played: the headless output. Keeps the most recent plays only.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public const int MaxRemembered = 1024;

    private readonly Queue<AudioPlay> _plays = new();
    private readonly Dictionary<int, float> _sounding = [];
    private int _nextVoice = 1;

    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyCollection<AudioPlay> Plays => _plays;

    public int TotalPlays { get; private set; }

    /// <summary>Voices started and not stopped (a clip that ended on its own is the source's business).</summary>
    public int SoundingVoices => _sounding.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = _nextVoice++;
        if (_plays.Count == MaxRemembered) _plays.Dequeue();
        _plays.Enqueue(new AudioPlay(voice, clip, volume, loop));
        _sounding[voice] = volume;
        TotalPlays++;
        return voice;
    }

    public void Stop(int voice) => _sounding.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_sounding.ContainsKey(voice)) _sounding[voice] = volume;
    }

    /// <summary>The current volume of a sounding voice, or none once it has stopped.</summary>
    public float? VolumeOf(int voice) => _sounding.TryGetValue(voice, out var v) ? v : null;

    public int CountOf(string clipName) => _plays.Count(p => p.Clip.Name == clipName);
}

public readonly record struct AudioPlay(int Voice, AudioClip Clip, float Volume, bool Loop);
