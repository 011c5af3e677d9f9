namespace Fossa.Engine;

/// <summary>The transform property a clip's curves drive.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    LocalEulerAngles,

    LocalScale,
}
