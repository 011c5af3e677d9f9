/*
 * Gives the base class its rotation steps: Make aims a reused or new tween, the start is read when
 * it begins, and each step writes a blend towards the end.
 */
using System.Numerics;

namespace Fossa.Engine;

/// <summary>Turns a transform the shortest way to a rotation, in world or parent space.</summary>
internal sealed class RotationTween : TransformTween<Quaternion>
{
    private RotationTween(TweenManager manager) : base(manager) { }

    public static RotationTween Make(TweenManager manager, Transform transform, Quaternion end, float duration, bool local) =>
        Aim(manager.Reuse<RotationTween>() ?? new RotationTween(manager), transform, end, duration, local);

    protected override Quaternion Read() => Local ? Transform.LocalRotation : Transform.Rotation;

    protected override void Write(Quaternion value)
    {
        if (Local) Transform.LocalRotation = value;
        else Transform.Rotation = value;
    }

    /// <summary>
    /// At exactly 1 the end is returned as given, free of slerp rounding; an eased value above 1
    /// still goes through the unclamped slerp.
    /// </summary>
    protected override Quaternion Blend(Quaternion from, Quaternion to, float t) => t == 1f ? to : MathUtil.SlerpUnclamped(from, to, t);
}
