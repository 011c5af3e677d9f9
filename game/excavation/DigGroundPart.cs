/*
 * Breaks a ground piece into its child rigid bodies when Dig is called. The collider goes off at
 * once, then a coroutine throws the chunks up while the piece shrinks to nothing, waits for them
 * to settle, and shrinks them one by one into rubble that stays in the scene.
 */
using System.Collections;

namespace Fossa.Game;

/// <summary>A diggable ground piece: dug once, it shrinks away while its chunks fly up, fall and end as small rubble.</summary>
public sealed class DigGroundPart : Behaviour
{
    public Rigidbody[] rbs = [];
    public Collider? coll;

    private static readonly WaitForSeconds Settle = new(4f);
    private readonly WaitForSeconds _gap = new(0f);

    protected override void Start()
    {
        rbs = GetComponentsInChildren<Rigidbody>().ToArray();
        coll = GetComponent<Collider>();
    }

    public void Dig()
    {
        if (coll is not null) coll.Enabled = false;
        StartCoroutine(DigSequence());
    }

    private IEnumerator DigSequence()
    {
        var parent = Transform.Parent;
        var random = Engine.Random;
        foreach (var body in rbs)
        {
            // Moved out from under the piece first; as its children the chunks would shrink to
            // zero along with it.
            body.Transform.SetParent(parent);
            body.IsKinematic = false;
            body.UseGravity = true;
            body.AddExplosionForce(150f, body.Position, 50f, random.Range(0.1f, 2f), ForceMode.Acceleration);
            body.Transform.ScaleTo(body.Transform.LocalScale * 0.8f, 0.2f).Release();
        }
        Transform.ScaleTo(Vector3.Zero, 0.2f).Release();
        yield return Settle;
        foreach (var body in rbs)
        {
            yield return _gap.For(random.Range(0f, 1f));
            var shrink = random.Range(0.15f, 0.5f);
            // Applies to the already reduced 0.8 scale, so rubble ends between 0.12 and 0.4 of a
            // chunk's first size.
            body.Transform.ScaleTo(body.Transform.LocalScale * shrink, random.Range(2f, 5f)).SetEase(Ease.InBack, 1f).Release();
        }
    }
}
