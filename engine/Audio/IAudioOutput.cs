namespace Fossa.Engine;

/// <summary>Where sounds are played: the desktop backend's device, or a recording in headless runs and tests.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip from its beginning and returns a voice number for the calls below.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);
}
