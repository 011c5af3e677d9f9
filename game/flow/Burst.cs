namespace Fossa.Game;

/// <summary>What every burst of effects shares: it ages each frame, moves its pieces, and removes itself when its time is up.</summary>
public abstract class Burst : Behaviour
{
    private float _age;
    private float _lifetime = 1f;

    protected void Live(float seconds) => _lifetime = seconds;

    /// <summary>Moves the pieces by one frame; <paramref name="left"/> runs from 1 down to 0 over the lifetime.</summary>
    protected abstract void Animate(float dt, float age, float left);

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        _age += dt;
        var left = 1f - _age / _lifetime;
        if (left <= 0f)
        {
            GameObject.Destroy();
            return;
        }
        Animate(dt, _age, left);
    }
}
