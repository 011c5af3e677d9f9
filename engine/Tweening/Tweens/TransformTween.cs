namespace Fossa.Engine;

/// <summary>Takes one value of a transform from where it is when the tween begins to an end; made to be reused.</summary>
internal abstract class TransformTween<TValue> : Tween where TValue : struct
{
    private TValue _end;
    private TValue _start;

    protected TransformTween(TweenManager manager) : base(manager) { }

    protected Transform Transform { get; private set; } = null!;

    /// <summary>True for the parent's space, false for the world's.</summary>
    protected bool Local { get; private set; }

    protected static T Aim<T>(T tween, Transform transform, TValue end, float duration, bool local) where T : TransformTween<TValue>
    {
        tween.Rearm(transform, duration);
        tween.Transform = transform;
        tween._end = end;
        tween.Local = local;
        return tween;
    }

    protected override void LetGoOfTarget() => Transform = null!;

    protected override void Begin() => _start = Read();

    protected override void Apply(float eased, float linear) => Write(Blend(_start, _end, eased));

    protected abstract TValue Read();

    protected abstract void Write(TValue value);

    protected abstract TValue Blend(TValue from, TValue to, float t);
}
