using Fossa.Engine;

namespace Parvicore;

/// <summary>Base of every framework component on the framework root; <see cref="GameEntry"/> drives it each frame.</summary>
public abstract class ComponentBase : Behaviour
{
    /// <summary>Called once per frame by the registry, in registration order.</summary>
    public virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Called when the framework root goes away.</summary>
    public virtual void Shutdown()
    {
    }
}
