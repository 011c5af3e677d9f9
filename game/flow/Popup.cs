using System.Collections;

namespace Fossa.Game;

/// <summary>Makes an interface element appear after a short random delay with a springy scale-in to its authored size.</summary>
public sealed class Popup : Behaviour
{
    protected override void Start() => StartCoroutine(PopIn());

    private IEnumerator PopIn()
    {
        var random = Engine.Random;
        Engine.Tweens.Complete(Transform);
        var authored = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(random.Range(0f, 0.5f));
        var d = random.Range(0.075f, 0.15f);
        var r = random.Range(0.3f, 0.5f);
        Engine.Tweens.Sequence()
            .Append(Transform.ScaleTo(authored, d))
            .Append(Transform.PunchScale(authored * r, 2f * d, 0, 1f));
    }
}
