namespace Fossa.Engine;

/// <summary>When a run stops by itself: after a number of frames or seconds of run time (either, if both are set).</summary>
public sealed record RunLimit(int? Frames = null, double? Seconds = null)
{
    public bool Reached(int frames, double seconds) =>
        (Frames is { } f && frames >= f) || (Seconds is { } s && seconds >= s);
}
