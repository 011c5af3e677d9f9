namespace Fossa.App;

/// <summary>What the scenes of a run are built with.</summary>
public sealed record BootOptions(AppSettings Settings, int? Level = null, bool Autoplay = false, bool Demo = false);
