namespace Fossa.Engine;

/// <summary>How a push or a torque turns into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force held for one fixed step: the velocity changes by value × step ÷ mass.</summary>
    Force,

    /// <summary>An acceleration held for one fixed step: the velocity changes by value × step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse: the velocity changes by value ÷ mass.</summary>
    Impulse,

    /// <summary>The velocity changes by the value itself.</summary>
    VelocityChange,
}
