using System.Numerics;

namespace Fossa.Engine;

/// <summary>Scales a transform to a local scale.</summary>
internal sealed class ScaleTween(TweenManager manager, Transform transform, Vector3 end, float duration)
    : Tween(manager, transform, duration)
{
    private Vector3 _start;

    protected override void Begin() => _start = transform.LocalScale;

    protected override void Apply(float eased, float linear) => transform.LocalScale = Lerp(_start, end, eased);
}
