namespace Fossa.Game;

/// <summary>What every burst of effects shares: it ages each frame, moves its pieces, and goes back to its pool when its time is up.</summary>
public abstract class Burst : Behaviour
{
    private float _age;
    private float _lifetime = 1f;

    protected void Live(float seconds)
    {
        _lifetime = seconds;
        _age = 0f;
    }

    /// <summary>Moves the pieces by one frame; <paramref name="left"/> runs from 1 down to 0 over the lifetime.</summary>
    protected abstract void Animate(float dt, float age, float left);

    /// <summary>Its time is up.</summary>
    protected abstract void Finish();

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        _age += dt;
        var left = 1f - _age / _lifetime;
        if (left <= 0f)
        {
            Finish();
            return;
        }
        Animate(dt, _age, left);
    }
}
