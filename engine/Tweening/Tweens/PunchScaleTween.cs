using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// Pushes the local scale out by an amount and springs it back to where it began. The time splits into swings,
/// one more per 1/vibrato seconds; each swing is a half sine, pointing the other way (shortened by the elasticity)
/// every second swing, and smaller each time, so the first swing peaks at exactly the amount and the last one
/// lands exactly on the start.
/// </summary>
internal sealed class PunchScaleTween : Tween
{
    private Transform _transform = null!;
    private Vector3 _amount;
    private int _swings;
    private float _elasticity;
    private Vector3 _start;

    private PunchScaleTween(TweenManager manager) : base(manager) { }

    public static PunchScaleTween Make(TweenManager manager, Transform transform, Vector3 amount, float duration, int vibrato, float elasticity)
    {
        var tween = manager.Reuse<PunchScaleTween>() ?? new PunchScaleTween(manager);
        tween.Rearm(transform, duration);
        tween._transform = transform;
        tween._amount = amount;
        tween._swings = 1 + (int)(Math.Max(vibrato, 0) * tween.Duration + 1e-4f);
        tween._elasticity = MathUtil.Clamp01(elasticity);
        return tween;
    }

    protected override void LetGoOfTarget() => _transform = null!;

    protected override void Begin() => _start = _transform.LocalScale;

    protected override void Apply(float eased, float linear) => _transform.LocalScale = _start + _amount * Offset(eased);

    private float Offset(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var position = t * _swings;
        var swing = (int)position;
        var within = position - swing;
        var size = 1f - (float)swing / _swings;
        if (swing % 2 == 1) size *= -_elasticity;
        return MathF.Sin(MathF.PI * within) * size;
    }
}
