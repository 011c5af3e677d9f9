namespace Fossa.Engine;

/// <summary>
/// One state machine of a controller. Layers play on top of each other in order: a later layer overrides, by its
/// weight, only the properties its own clips drive.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        Weight = MathUtil.Clamp01(weight);
    }

    public string Name { get; }
    public float Weight { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Motion motion)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state named '{name}'.", nameof(name));
        var state = new AnimatorState(name, motion);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.25f)
    {
        var transition = new AnimatorTransition(to, duration);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name) return state;
        }
        return null;
    }
}
