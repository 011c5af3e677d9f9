using System.Numerics;

namespace Fossa.Engine;

/// <summary>Moves a rigid body along a straight line by asking physics for a position move each frame.</summary>
internal sealed class BodyMoveTween(TweenManager manager, Rigidbody body, Vector3 end, float duration)
    : Tween(manager, body, duration)
{
    private Vector3 _start;

    protected override void Begin() => _start = body.Position;

    protected override void Apply(float eased, float linear) => body.MovePosition(Lerp(_start, end, eased));
}
