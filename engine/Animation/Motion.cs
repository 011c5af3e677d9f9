namespace Fossa.Engine;

/// <summary>What a state plays: a clip, or a blend of motions.</summary>
public abstract class Motion
{
    /// <summary>Adds the clips this motion plays now, each with its share of <paramref name="weight"/>.</summary>
    internal abstract void Collect(Animator animator, float weight, List<ClipWeight> into);

    internal abstract void CollectClips(HashSet<AnimationClip> into);
}

internal readonly record struct ClipWeight(AnimationClip Clip, float Weight);
