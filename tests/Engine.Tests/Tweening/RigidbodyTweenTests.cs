/*
 * Checks that a tween on a kinematic Rigidbody carries both the body and its transform to the
 * target, with frames of a sixtieth of a second.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Tweening;

public class RigidbodyTweenTests
{
    [Fact]
    public void A_body_moved_by_a_tween_arrives_through_physics_position_moves()
    {
        using var scene = new TweenScene();
        var body = scene.Engine.Build(() =>
        {
            scene.Transform.GameObject.AddComponent<BoxCollider>();
            var rb = scene.Transform.GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            return rb;
        });
        scene.Run(0.1f, 1f / 60f);
        var arrived = false;

        body.MoveTo(new Vector3(3f, 1f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(() => arrived = true);
        scene.Run(0.25f, 1f / 60f);
        var halfway = body.Position;
        scene.Run(0.3f, 1f / 60f);

        // Linear travel is 6 units a second, so 0.25 s gives 1.5. The lower bound lets the body
        // trail by up to 0.05 s.
        Assert.InRange(halfway.X, 1.2f, 1.6f);
        Assert.True(arrived);
        TweenScene.AssertClose(new Vector3(3f, 1f, 0f), body.Position, 1e-4f);
        TweenScene.AssertClose(new Vector3(3f, 1f, 0f), scene.Transform.Position, 1e-4f);
    }
}
