using System.Numerics;

namespace Fossa.Engine;

/// <summary>Moves a transform in world or parent space along a straight line.</summary>
internal sealed class PositionTween : Tween
{
    private Transform _transform;
    private Vector3 _end;
    private bool _local;
    private Vector3 _start;

    private PositionTween(TweenManager manager, Transform transform, Vector3 end, float duration, bool local)
        : base(manager, transform, duration)
    {
        _transform = transform;
        _end = end;
        _local = local;
    }

    public static PositionTween Make(TweenManager manager, Transform transform, Vector3 end, float duration, bool local)
    {
        if (manager.Reuse<PositionTween>() is not { } tween) return new PositionTween(manager, transform, end, duration, local);
        tween.Rearm(transform, duration);
        tween._transform = transform;
        tween._end = end;
        tween._local = local;
        return tween;
    }

    protected override void Begin() => _start = _local ? _transform.LocalPosition : _transform.Position;

    protected override void Apply(float eased, float linear)
    {
        var value = Lerp(_start, _end, eased);
        if (_local) _transform.LocalPosition = value;
        else _transform.Position = value;
    }
}
