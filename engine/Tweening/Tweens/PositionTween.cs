using System.Numerics;

namespace Fossa.Engine;

/// <summary>Moves a transform in world or parent space along a straight line.</summary>
internal sealed class PositionTween(TweenManager manager, Transform transform, Vector3 end, float duration, bool local)
    : Tween(manager, transform, duration)
{
    private Vector3 _start;

    protected override void Begin() => _start = local ? transform.LocalPosition : transform.Position;

    protected override void Apply(float eased, float linear)
    {
        var value = Lerp(_start, end, eased);
        if (local) transform.LocalPosition = value;
        else transform.Position = value;
    }
}
