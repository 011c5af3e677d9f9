namespace Fossa.Desktop;

/// <summary>What the audio device plays at: a master volume and a mute switch.</summary>
public sealed record AudioOptions(float Volume = 1f, bool Muted = false);
