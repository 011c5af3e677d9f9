namespace Fossa.Engine;

/// <summary>A state of a layer: the motion it plays, at what speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, Motion motion)
    {
        Name = name;
        Motion = motion;
    }

    public string Name { get; }
    public Motion Motion { get; }
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>A way from this state to another, cross-fading over <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, float duration = 0.25f)
    {
        var transition = new AnimatorTransition(to, duration);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
