using System.Numerics;

namespace Fossa.Engine;

/// <summary>Turns a transform the shortest way to a rotation, in world or parent space.</summary>
internal sealed class RotationTween(TweenManager manager, Transform transform, Quaternion end, float duration, bool local)
    : Tween(manager, transform, duration)
{
    private Quaternion _start;

    protected override void Begin() => _start = local ? transform.LocalRotation : transform.Rotation;

    protected override void Apply(float eased, float linear)
    {
        var value = eased == 1f ? end : MathUtil.SlerpUnclamped(_start, end, eased);
        if (local) transform.LocalRotation = value;
        else transform.Rotation = value;
    }
}
