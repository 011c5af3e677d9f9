namespace Fossa.Engine;

/// <summary>
/// Blends motions by one float parameter: each motion sits at a threshold, and the parameter's value shares the
/// weight between the two thresholds around it (all to the first or last motion beyond them).
/// </summary>
public sealed class BlendTree(string parameter) : Motion
{
    private readonly List<(float Threshold, Motion Motion)> _children = [];

    public string Parameter { get; } = parameter;

    public BlendTree Add(float threshold, Motion motion)
    {
        var at = _children.FindLastIndex(c => c.Threshold <= threshold) + 1;
        _children.Insert(at, (threshold, motion));
        return this;
    }

    internal override void Collect(Animator animator, float weight, List<ClipWeight> into)
    {
        var count = _children.Count;
        if (count == 0) return;
        var value = animator.GetFloat(Parameter);
        if (count == 1 || value <= _children[0].Threshold)
        {
            _children[0].Motion.Collect(animator, weight, into);
            return;
        }
        if (value >= _children[count - 1].Threshold)
        {
            _children[count - 1].Motion.Collect(animator, weight, into);
            return;
        }
        var i = 0;
        while (_children[i + 1].Threshold < value) i++;
        var (lowAt, low) = _children[i];
        var (highAt, high) = _children[i + 1];
        var share = MathUtil.InverseLerp(lowAt, highAt, value);
        if (share < 1f) low.Collect(animator, weight * (1f - share), into);
        if (share > 0f) high.Collect(animator, weight * share, into);
    }

    internal override void CollectClips(HashSet<AnimationClip> into)
    {
        foreach (var (_, motion) in _children) motion.CollectClips(into);
    }
}
