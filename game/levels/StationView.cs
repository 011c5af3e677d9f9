namespace Fossa.Game;

/// <summary>How the station camera sees a bone in its slot: how far it looks down, how far it stands, how the slot scales the bone.</summary>
public readonly record struct StationView(float PitchDegrees, float CameraDistance, float SlotScale);
