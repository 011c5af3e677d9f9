namespace Fossa.Desktop;

/// <summary>The deployment's sound settings: a ceiling on the player's volume, and a mute that overrides the player's choice.</summary>
public sealed record AudioOptions(float Volume = 1f, bool Muted = false);
