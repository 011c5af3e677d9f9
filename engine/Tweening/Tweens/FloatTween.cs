namespace Fossa.Engine;

/// <summary>Tweens any float reached through a getter and a setter.</summary>
internal sealed class FloatTween(TweenManager manager, object target, Func<float> getter, Action<float> setter, float end, float duration)
    : Tween(manager, target, duration)
{
    private float _start;

    protected override void Begin() => _start = getter();

    protected override void Apply(float eased, float linear) => setter(Lerp(_start, end, eased));
}
