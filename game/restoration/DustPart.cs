using System.Collections;

namespace Fossa.Game;

/// <summary>A dirt clump on a bone: the brush bursts it into chunks that fly off, fall, shrink and disappear.</summary>
public sealed class DustPart : Behaviour
{
    public const float ChunksLinger = 4f;

    public Rigidbody[] rbs = [];
    public Collider? coll;

    private static readonly WaitForSeconds Linger = new(ChunksLinger);
    private readonly WaitForSeconds _gap = new(0f);

    public void Destroy()
    {
        // Off first, so the ray passes through and the clump bursts once.
        if (coll is not null)
        {
            if (!coll.Enabled) return;
            coll.Enabled = false;
        }
        StartCoroutine(Burst());
    }

    private IEnumerator Burst()
    {
        var random = Engine.Random;
        foreach (var body in rbs)
        {
            body.Transform.SetParent(null);
            body.IsKinematic = false;
            body.UseGravity = true;
            body.AddExplosionForce(random.Range(20, 140), body.Position, 30f, random.Range(0.1f, 2f), ForceMode.Acceleration);
        }
        Transform.SetParent(null);
        GameSounds.instance?.ClumpBurst();
        GameManager.instance?.cleanPlace?.CheckCLeaning();
        yield return Linger;
        foreach (var body in rbs)
        {
            yield return _gap.For(random.Range(0f, 1f));
            body.Transform.ScaleTo(Vector3.Zero, random.Range(2f, 5f)).SetEase(Ease.InBack, 1f)
                .OnComplete(DestroyChunk, body.GameObject).Release();
        }
        GameObject.Destroy(0.1f);
    }

    private static readonly Action<object> DestroyChunk = static chunk => ((GameObject)chunk).Destroy(0.2f);
}
