using System.Numerics;

namespace Fossa.Engine;

/// <summary>Tweens of a transform's position, rotation and scale. Each starts at once, with the default ease.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Start(PositionTween.Make(transform.Engine.Tweens, transform, position, duration, local: false));

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Start(PositionTween.Make(transform.Engine.Tweens, transform, localPosition, duration, local: true));

    /// <summary>Turns the shortest way to a world rotation given as Euler angles in degrees.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.RotateTo(MathUtil.FromEuler(eulerDegrees), duration);

    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Start(RotationTween.Make(transform.Engine.Tweens, transform, Quaternion.Normalize(rotation), duration, local: false));

    /// <summary>Turns the shortest way to a rotation in the parent's space, given as Euler angles in degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.LocalRotateTo(MathUtil.FromEuler(eulerDegrees), duration);

    public static Tween LocalRotateTo(this Transform transform, Quaternion localRotation, float duration) =>
        Start(RotationTween.Make(transform.Engine.Tweens, transform, Quaternion.Normalize(localRotation), duration, local: true));

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Start(ScaleTween.Make(transform.Engine.Tweens, transform, localScale, duration));

    /// <summary>Scales to the same local scale on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        transform.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>
    /// Pushes the local scale out by <paramref name="amount"/> and springs it back to where it began within the duration.
    /// <paramref name="vibrato"/> adds a swing per 1/vibrato seconds; <paramref name="elasticity"/> (0 to 1) sets how far
    /// the backward swings go. Vibrato 0 gives one out-and-back.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Start(PunchScaleTween.Make(transform.Engine.Tweens, transform, amount, duration, vibrato, elasticity));

    /// <summary>Moves to a position in the parent's space in <paramref name="jumps"/> hops, each <paramref name="power"/> high.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 localPosition, float power, int jumps, float duration) =>
        Start(new LocalJumpTween(transform.Engine.Tweens, transform, localPosition, power, jumps, duration));

    private static Tween Start(Tween tween) => tween.Manager.Add(tween);
}
