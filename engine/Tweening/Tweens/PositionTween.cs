/*
 * Supplies the read, write and blend steps for a position; the base class reads the start once
 * when the tween begins, then writes a blend of start and end on each step.
 */
using System.Numerics;

namespace Fossa.Engine;

/// <summary>Moves a transform in world or parent space along a straight line.</summary>
internal sealed class PositionTween : TransformTween<Vector3>
{
    private PositionTween(TweenManager manager) : base(manager) { }

    /// <summary>
    /// A reused tween and a new one both pass through Aim, which sets target, end and space afresh.
    /// </summary>
    public static PositionTween Make(TweenManager manager, Transform transform, Vector3 end, float duration, bool local) =>
        Aim(manager.Reuse<PositionTween>() ?? new PositionTween(manager), transform, end, duration, local);

    protected override Vector3 Read() => Local ? Transform.LocalPosition : Transform.Position;

    protected override void Write(Vector3 value)
    {
        if (Local) Transform.LocalPosition = value;
        else Transform.Position = value;
    }

    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Lerp(from, to, t);
}
