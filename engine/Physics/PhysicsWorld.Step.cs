using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Fossa.Engine;

// One fixed step: take in outside moves, apply queued moves and pushes, step Jitter2, move the objects, report triggers.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _queued = [];
    private readonly List<Rigidbody> _sweeping = [];
    private readonly List<JRigidBody> _fellAsleep = [];
    private int _syncedTransformChanges = -1;

    /// <summary>Differences below this in position (units) or rotation (quaternion parts) are rounding, not moves.</summary>
    private const float PoseTolerance = 1e-5f;

    private void Step(float step)
    {
        RefreshDampingIfStepChanged(step);
        SyncOutsideMoves();
        ApplyQueued(step);
        _world.Step(step, MultiThreaded);
        MoveObjects();
        _syncedTransformChanges = _engine.TransformChanges;
        _contacts.Update();
    }

    /// <summary>Objects moved, turned, rescaled or re-parented since the last step take their bodies and shapes with them.</summary>
    private void SyncOutsideMoves()
    {
        // Nothing moved since the bodies last moved their objects: nothing to look at.
        if (_engine.TransformChanges == _syncedTransformChanges) return;
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Body is null || body.Tracked.Version == body.SeenVersion) continue;
            // A rescale or a re-parent leaves the pose as it was: writing it again would re-sort the body's shapes in
            // the broad phase and drop its resting contacts for nothing.
            if (HoldsPose(body)) body.SeenVersion = body.Tracked.Version;
            else Teleport(body);
            // Colliders on the body's own object are watched through it.
            var carried = body.Colliders;
            for (var c = carried.Count - 1; c >= 0; c--)
            {
                if (c < carried.Count && carried[c].WatchIndex < 0 && carried[c].Transform.Version != carried[c].SeenVersion) Follow(carried[c]);
            }
        }
        var watched = _watched;
        for (var i = watched.Count - 1; i >= 0; i--)
        {
            if (i < watched.Count && watched[i].Transform.Version != watched[i].SeenVersion) Follow(watched[i]);
        }
        _syncedTransformChanges = _engine.TransformChanges;
    }

    /// <summary>True when the object stands where its body is, to within float rounding of the trip through the transform.</summary>
    private static bool HoldsPose(Rigidbody body)
    {
        var jitter = body.Body!;
        var transform = body.Tracked;
        if (Vector3.DistanceSquared(transform.Position, jitter.Position) > PoseTolerance * PoseTolerance) return false;
        Quaternion turn = jitter.Orientation;
        var rotation = transform.Rotation;
        // q and -q are the same turn.
        var apart = MathF.Min((rotation - turn).LengthSquared(), (rotation + turn).LengthSquared());
        return apart <= PoseTolerance * PoseTolerance;
    }

    private void Follow(Collider collider)
    {
        collider.SeenVersion = collider.Transform.Version;
        var owner = FindOwner(collider);
        if (owner != collider.Owner)
        {
            Reattach(collider);
            return;
        }
        if (owner is not null && !collider.Unanchored && !PlacementIn(owner, collider).NearlyEquals(collider.BuiltPlacement))
        {
            Reattach(collider);
            return;
        }
        var scale = WorldScale(collider.Transform);
        if (Vector3.DistanceSquared(scale, collider.BuiltScale) > 1e-12f)
        {
            if (!collider.TryResize(scale))
            {
                Reattach(collider);
                return;
            }
            collider.BuiltScale = scale;
            if (owner is not null) UpdateMass(owner);
            // Saved contact points sit on the old surface: a shrinking body would rest on them in mid-air.
            collider.Anchor?.ClearContactCache();
            collider.Anchor?.SetActivationState(true);
        }
        if (collider.Anchor is { } anchor && anchor.Tag == collider) PlaceStaticAnchor(collider, anchor);
    }

    private void ApplyQueued(float step)
    {
        foreach (var body in _queued)
        {
            body.Queued = false;
            var jitter = body.Body;
            if (jitter is null) continue;
            if (body.IsKinematic) SweepKinematic(body, jitter, step);
            else PlaceDynamic(body, jitter);
            body.MoveTarget = null;
            body.TurnTarget = null;
            body.PendingVelocityChange = Vector3.Zero;
            body.PendingAngularVelocityChange = Vector3.Zero;
        }
        _queued.Clear();
    }

    /// <summary>A kinematic body travels to its target at the speed that gets it there in one step, so it pushes and touches on the way.</summary>
    private void SweepKinematic(Rigidbody body, JRigidBody jitter, float step)
    {
        if (body.MoveTarget is null && body.TurnTarget is null) return;
        Vector3 velocity = Vector3.Zero, angular = Vector3.Zero;
        if (body.MoveTarget is { } target) velocity = (target - (Vector3)jitter.Position) / step;
        if (body.TurnTarget is { } turn) angular = AngularVelocityBetween(jitter.Orientation, turn, step);
        jitter.Velocity = velocity;
        jitter.AngularVelocity = angular;
        jitter.SetActivationState(true);
        _sweeping.Add(body);
    }

    /// <summary>A dynamic body is placed at its target, keeps its velocity and takes its pushes.</summary>
    private static void PlaceDynamic(Rigidbody body, JRigidBody jitter)
    {
        if (body.MoveTarget is { } target) jitter.Position = target;
        if (body.TurnTarget is { } turn) jitter.Orientation = turn;
        if (body.PendingVelocityChange == Vector3.Zero && body.PendingAngularVelocityChange == Vector3.Zero) return;
        jitter.Velocity = (Vector3)jitter.Velocity + body.PendingVelocityChange;
        jitter.AngularVelocity = body.ClampAngular((Vector3)jitter.AngularVelocity + body.PendingAngularVelocityChange);
        jitter.SetActivationState(true);
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float step)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
    }

    /// <summary>Awake bodies (and those that fell asleep in this step) move their objects.</summary>
    private void MoveObjects()
    {
        var awake = _world.RigidBodies.Active;
        for (var i = 0; i < awake.Length; i++)
        {
            if (awake[i].Tag is Rigidbody body) MoveObject(body);
        }
        foreach (var jitter in _fellAsleep)
        {
            if (jitter.Tag is Rigidbody { Body: not null } body) MoveObject(body);
        }
        _fellAsleep.Clear();

        foreach (var body in _sweeping)
        {
            if (body.Body is not { } jitter) continue;
            jitter.Velocity = JVector.Zero;
            jitter.AngularVelocity = JVector.Zero;
        }
        _sweeping.Clear();
    }

    private static void MoveObject(Rigidbody body)
    {
        var jitter = body.Body!;
        if (!body.IsKinematic)
        {
            Vector3 angular = jitter.AngularVelocity;
            var clamped = body.ClampAngular(angular);
            if (clamped != angular) jitter.AngularVelocity = clamped;
        }
        var transform = body.Tracked;
        transform.Position = jitter.Position;
        transform.Rotation = jitter.Orientation;
        body.SeenVersion = transform.Version;
        var carried = body.Colliders;
        for (var i = 0; i < carried.Count; i++) carried[i].SeenVersion = carried[i].Transform.Version;
    }

    private void OnIslandDeactivated(Island island)
    {
        foreach (var body in island.Bodies) _fellAsleep.Add(body);
    }
}
