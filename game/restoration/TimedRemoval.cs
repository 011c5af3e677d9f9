namespace Fossa.Game;

/// <summary>Removes its object from the scene after a delay, whatever happens to the object that asked for it.</summary>
public sealed class TimedRemoval : Behaviour
{
    public void RemoveIn(float seconds) => Invoke(nameof(Remove), seconds);

    private void Remove() => GameObject.Destroy();
}
