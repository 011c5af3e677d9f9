namespace Fossa.Desktop;

/// <summary>The player's own sound and screen choices: volume 0 to 1, mute, fullscreen.</summary>
public readonly record struct PlayerChoices(float Volume = 1f, bool Muted = false, bool Fullscreen = false);
