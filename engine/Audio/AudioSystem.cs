namespace Fossa.Engine;

/// <summary>The engine's sound output; the desktop backend puts its device here.</summary>
public sealed class AudioSystem
{
    public IAudioOutput Output { get; set; } = new RecordingAudioOutput();
}
