namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private PhysicsWorld? _physics;

    /// <summary>Rigid bodies, colliders, trigger volumes and ray casts, stepped once per fixed step.</summary>
    public PhysicsWorld Physics => _physics ??= CreatePhysics();

    private PhysicsWorld CreatePhysics()
    {
        var physics = new PhysicsWorld(this);
        Own(physics);
        return physics;
    }
}
