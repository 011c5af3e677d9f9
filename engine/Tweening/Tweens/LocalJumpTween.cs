using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// Moves the local position to an end along hops: the line to the end follows the ease, and on top of it each
/// hop is a parabola in time that rises <c>power</c> along the parent's up axis at its middle.
/// </summary>
internal sealed class LocalJumpTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public LocalJumpTween(TweenManager manager, Transform transform, Vector3 end, float power, int jumps, float duration)
        : base(manager, transform, duration)
    {
        _transform = transform;
        _end = end;
        _power = power;
        _jumps = Math.Max(jumps, 1);
    }

    protected override void Begin() => _start = _transform.LocalPosition;

    protected override void Apply(float eased, float linear) =>
        _transform.LocalPosition = Lerp(_start, _end, eased) + Vector3.UnitY * (_power * Hop(linear));

    private float Hop(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var position = t * _jumps;
        var within = position - MathF.Floor(position);
        return 4f * within * (1f - within);
    }
}
