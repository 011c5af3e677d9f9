namespace Fossa.App;

/// <summary>What the scenes of a run are built with.</summary>
public sealed record BootOptions(AppSettings Settings, int Level = 1, bool Autoplay = false);
