using System.Numerics;

namespace Fossa.Engine;

/// <summary>Tweens of a rigid body, which physics carries out on its next step.</summary>
public static class RigidbodyTweens
{
    /// <summary>Moves the body to a world position through position moves, so it pushes what is on its way.</summary>
    public static Tween MoveTo(this Rigidbody body, Vector3 position, float duration) =>
        body.Engine.Tweens.Add(new BodyMoveTween(body.Engine.Tweens, body, position, duration));
}
