/*
 * Gives each bone handed over by PlayerSc the child of the stand that shares its name, and flies
 * it there. AssignBone starts the tweens and returns the pair at once, so the caller can aim the
 * camera at it during the flight. ToMusuem runs a separate timed sequence that shrinks the stand,
 * carries it to the museum spot, grows it again and spawns the coins.
 */
using System.Collections;

namespace Fossa.Game;

/// <summary>The skeleton stand: bones fly to the pair of their name; the finished skeleton moves to the museum and pays out.</summary>
public sealed class SkeletonSc : Behaviour
{
    public const int PayoutCoins = 60;

    protected override void Start()
    {
        if (GameManager.instance is not null) GameManager.instance.skeleton = this;
    }

    public Transform? AssignBone(BoneSc bone)
    {
        var assignment = new Assignment(bone, GetPair(bone.GameObject));
        if (assignment.pair is null) return null;
        var pair = assignment.pair;
        // A bone still flying back from the table would otherwise be pulled on by two moves at once.
        Engine.Tweens.Kill(bone.Transform);
        bone.SetHighlightState(true);
        // The bone becomes a sibling of its pair, so the pair's local scale fits it as it stands,
        // and hiding the pair on landing does not hide the bone.
        bone.Transform.SetParent(pair.Parent);
        bone.Transform.ScaleTo(pair.LocalScale, 0.8f).SetEase(Ease.OutBack, 7f).Release();
        bone.Transform.RotateTo(pair.EulerAngles, 0.4f).Release();
        bone.Transform.MoveTo(pair.Position, 0.5f).OnComplete(() =>
        {
            assignment.bone.SetHighlightState(false);
            pair.GameObject.SetActive(false);
        }).Release();
        return pair;
    }

    /// <summary>
    /// Names must match exactly, case included; the first match wins, and null makes AssignBone
    /// leave the bone untouched.
    /// </summary>
    private Transform? GetPair(GameObject bone)
    {
        foreach (var child in Transform.Children)
        {
            if (string.Equals(child.Name, bone.Name, StringComparison.Ordinal)) return child;
        }
        return null;
    }

    public void ToMusuem() => StartCoroutine(ToMusuemSequence());

    private IEnumerator ToMusuemSequence()
    {
        var manager = GameManager.instance;
        Transform.ScaleTo(Vector3.Zero, 0.3f).Release();
        yield return new WaitForSeconds(0.3f);
        if (manager?.posMusuemSkeleton is not { } museum) yield break;
        if (manager.camFollow is not null) manager.camFollow.following = Transform;
        Transform.SetParent(museum);
        Transform.LocalMoveTo(Vector3.Zero, 0.7f).Release();
        Transform.LocalRotateTo(Vector3.Zero, 0.5f).Release();
        yield return new WaitForSeconds(0.7f);
        museum.GetChild(0).GameObject.SetActive(true);
        Transform.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.OutBack, 4f).Release();
        // Outlasts the 0.5 s growth, so the coins come 0.3 + 0.7 + 0.7 = 1.7 s after the start.
        yield return new WaitForSeconds(0.7f);
        CoinsManager.instance?.SpawnCoins(PayoutCoins, Transform.Position);
    }

    private sealed record Assignment(BoneSc bone, Transform? pair);
}
