/*
 * Tweens the local scale from its value when the tween begins, not when Make is called, to the
 * given end.
 */
using System.Numerics;

namespace Fossa.Engine;

/// <summary>Scales a transform to a local scale.</summary>
internal sealed class ScaleTween : TransformTween<Vector3>
{
    private ScaleTween(TweenManager manager) : base(manager) { }

    /// <summary>
    /// The local flag only fills Aim's parameter: Read and Write here use LocalScale without
    /// checking it.
    /// </summary>
    public static ScaleTween Make(TweenManager manager, Transform transform, Vector3 end, float duration) =>
        Aim(manager.Reuse<ScaleTween>() ?? new ScaleTween(manager), transform, end, duration, local: true);

    protected override Vector3 Read() => Transform.LocalScale;

    protected override void Write(Vector3 value) => Transform.LocalScale = value;

    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Lerp(from, to, t);
}
