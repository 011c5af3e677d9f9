using System.Numerics;

namespace Fossa.Engine;

/// <summary>Turns a transform the shortest way to a rotation, in world or parent space.</summary>
internal sealed class RotationTween : Tween
{
    private Transform _transform;
    private Quaternion _end;
    private bool _local;
    private Quaternion _start;

    private RotationTween(TweenManager manager, Transform transform, Quaternion end, float duration, bool local)
        : base(manager, transform, duration)
    {
        _transform = transform;
        _end = end;
        _local = local;
    }

    public static RotationTween Make(TweenManager manager, Transform transform, Quaternion end, float duration, bool local)
    {
        if (manager.Reuse<RotationTween>() is not { } tween) return new RotationTween(manager, transform, end, duration, local);
        tween.Rearm(transform, duration);
        tween._transform = transform;
        tween._end = end;
        tween._local = local;
        return tween;
    }

    protected override void Begin() => _start = _local ? _transform.LocalRotation : _transform.Rotation;

    protected override void Apply(float eased, float linear)
    {
        var value = eased == 1f ? _end : MathUtil.SlerpUnclamped(_start, _end, eased);
        if (_local) _transform.LocalRotation = value;
        else _transform.Rotation = value;
    }
}
