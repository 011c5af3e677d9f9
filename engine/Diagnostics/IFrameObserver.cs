namespace Fossa.Engine;

/// <summary>Told about each frame once it is over; reads the figures from the profile.</summary>
public interface IFrameObserver
{
    void FrameEnded(FrameProfile profile);
}
