using System.Numerics;

namespace Fossa.Engine;

/// <summary>Scales a transform to a local scale.</summary>
internal sealed class ScaleTween : Tween
{
    private Transform _transform;
    private Vector3 _end;
    private Vector3 _start;

    private ScaleTween(TweenManager manager, Transform transform, Vector3 end, float duration)
        : base(manager, transform, duration)
    {
        _transform = transform;
        _end = end;
    }

    public static ScaleTween Make(TweenManager manager, Transform transform, Vector3 end, float duration)
    {
        if (manager.Reuse<ScaleTween>() is not { } tween) return new ScaleTween(manager, transform, end, duration);
        tween.Rearm(transform, duration);
        tween._transform = transform;
        tween._end = end;
        return tween;
    }

    protected override void Begin() => _start = _transform.LocalScale;

    protected override void Apply(float eased, float linear) => _transform.LocalScale = Lerp(_start, _end, eased);
}
