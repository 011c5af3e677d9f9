using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossa.Engine;

// Ray casts against the solid shapes in Jitter2's tree and against the trigger volumes kept beside it.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost _rayPostFilter;
    private LayerMask _rayMask;

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Colliders that the ray starts inside are not reported.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        SyncOutsideMoves();

        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        _rayMask = layerMask;
        var best = maxDistance;
        RigidBodyShape? bestShape = null;
        Collider? collider = null;
        var bestNormal = Vector3.Zero;

        if (_world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPreFilter, _rayPostFilter, out var proxy, out var normal, out var lambda)
            && proxy is RigidBodyShape solid)
        {
            best = lambda;
            bestShape = solid;
            bestNormal = normal;
            collider = _shapeOwners[solid];
        }

        if (hitTriggers) CastAtUnanchored(_triggers, origin, direction, layerMask, ref best, ref bestShape, ref bestNormal, ref collider);
        CastAtUnanchored(_rayTargets, origin, direction, layerMask, ref best, ref bestShape, ref bestNormal, ref collider);

        if (bestShape is null || collider is null) return false;
        var point = ray.GetPoint(best);
        var normalised = bestNormal.LengthSquared() > 0f ? Vector3.Normalize(bestNormal) : Vector3.Zero;
        hit = new RaycastHit(point, normalised, best, collider, collider.TextureCoordAt(bestShape, point));
        return true;
    }

    private static void CastAtUnanchored(List<Collider> colliders, JVector origin, JVector direction, LayerMask layerMask,
        ref float best, ref RigidBodyShape? bestShape, ref Vector3 bestNormal, ref Collider? bestCollider)
    {
        foreach (var collider in colliders)
        {
            if (!layerMask.Contains(collider.GameObject.Layer)) continue;
            var (position, turn) = UnanchoredPose(collider);
            var before = bestShape;
            collider.RayCastUnanchored(position, turn, origin, direction, ref best, ref bestShape, ref bestNormal);
            if (bestShape != before) bestCollider = collider;
        }
    }

    /// <summary>The ray from the main camera through a screen point (pixels from the bottom-left); false without a main camera.</summary>
    public bool RaycastFromScreen(Vector2 screenPoint, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        var camera = _engine.Rendering.MainCamera;
        if (camera is null)
        {
            hit = default;
            return false;
        }
        return Raycast(camera.ScreenPointToRay(screenPoint), maxDistance, layerMask, out hit, hitTriggers);
    }

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape, out var collider) && _rayMask.Contains(collider.GameObject.Layer);

    /// <summary>Triggers and ray targets hang on no Jitter2 body; their pose comes straight from their object.</summary>
    internal static (JVector Position, JQuaternion Turn) UnanchoredPose(Collider collider)
    {
        JVector position = collider.Transform.TransformPoint(collider.LocalCentre);
        JQuaternion turn = collider.Transform.Rotation;
        return (position, turn);
    }
}
