namespace Fossa.Engine;

/// <summary>
/// Leaves a state for <see cref="To"/> once all conditions hold (and, with an exit time, once the state has played
/// that fraction of its motion), cross-fading over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState to, float duration)
    {
        To = to;
        Duration = Math.Max(duration, 0f);
    }

    public AnimatorState To { get; }
    public float Duration { get; }

    /// <summary>Normalised time (1 = one pass) the state must reach first; none when null.</summary>
    public float? ExitTime { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
