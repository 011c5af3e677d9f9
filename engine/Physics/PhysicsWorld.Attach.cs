using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Fossa.Engine;

// Putting bodies and colliders into the Jitter2 world and taking them out again.
public sealed partial class PhysicsWorld
{
    private float _dampingStep;
    // Reused by attach and detach, which never run inside each other.
    private readonly List<Collider> _below = [];

    private void AttachBody(Rigidbody body)
    {
        var jitter = _world.CreateRigidBody();
        jitter.Tag = body;
        jitter.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = body.UseGravity;
        jitter.AllowedMotion = body.AllowedMotion;
        jitter.Position = body.Transform.Position;
        jitter.Orientation = body.Transform.Rotation;
        body.Body = jitter;
        body.SeenVersion = body.Transform.Version;
        ApplyDamping(body);

        // Colliders already in the world below this object now belong to it.
        var below = _below;
        try
        {
            body.GameObject.CollectInChildren(below, includeInactive: false);
            foreach (var collider in below)
            {
                if (collider.InWorld && FindOwner(collider) == body) Reattach(collider);
            }
        }
        finally { below.Clear(); }
        UpdateMass(body);
    }

    private void DetachBody(Rigidbody body)
    {
        var carried = _below;
        try
        {
            carried.AddRange(body.Colliders);
            foreach (var collider in carried) RemoveShapes(collider);
            _world.Remove(body.Body!);
            body.Body = null;
            body.Queued = false;
            _queued.Remove(body);
            foreach (var collider in carried)
            {
                if (IsLive(collider)) AddShapes(collider);
                else DropFromWorld(collider);
            }
        }
        finally { carried.Clear(); }
    }

    private void Attach(Collider collider)
    {
        collider.InWorld = true;
        AddShapes(collider);
    }

    /// <summary>Takes a collider out: its trigger overlaps end without a leave.</summary>
    private void Detach(Collider collider)
    {
        RemoveShapes(collider);
        DropFromWorld(collider);
    }

    private void DropFromWorld(Collider collider)
    {
        collider.InWorld = false;
        _contacts.Forget(collider);
    }

    private void Reattach(Collider collider)
    {
        RemoveShapes(collider);
        AddShapes(collider);
    }

    /// <summary>Makes the collider's shapes and hangs them on its owner, on a static body of its own, or (triggers) on nothing.</summary>
    private void AddShapes(Collider collider)
    {
        var owner = FindOwner(collider);
        var scale = WorldScale(collider.Transform);
        var placement = owner is null || collider.Unanchored ? Placement.Identity : PlacementIn(owner, collider);
        collider.Owner = owner;
        collider.BuiltScale = scale;
        collider.BuiltPlacement = placement;
        collider.SeenVersion = collider.Transform.Version;
        owner?.Colliders.Add(collider);
        if (owner?.GameObject != collider.GameObject)
        {
            collider.WatchIndex = _watched.Count;
            _watched.Add(collider);
        }

        try
        {
            collider.CreateShapes(scale, placement, collider.Shapes);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TriangleMesh.DegenerateTriangleException)
        {
            collider.Shapes.Clear();
            _engine.Log.Error($"{collider.GetType().Name} on '{collider.Name}' has no usable shape and takes no part in physics: {e.Message}");
            return;
        }

        // A ray target's hits name their collider directly: its many triangles stay out of the owner table.
        if (collider.RaysOnly && !collider.IsTrigger)
        {
            _rayTargets.Add(collider);
            return;
        }
        foreach (var shape in collider.Shapes) _shapeOwners[shape] = collider;
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
            return;
        }

        var anchor = owner?.Body;
        if (anchor is null)
        {
            anchor = _world.CreateRigidBody();
            anchor.Tag = collider;
            anchor.MotionType = MotionType.Static;
            PlaceStaticAnchor(collider, anchor);
        }
        collider.Anchor = anchor;
        foreach (var shape in collider.Shapes) anchor.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (owner is not null) UpdateMass(owner);
    }

    private void RemoveShapes(Collider collider)
    {
        if (collider.WatchIndex >= 0)
        {
            RemoveAt(_watched, collider.WatchIndex, static (c, i) => c.WatchIndex = i);
            collider.WatchIndex = -1;
        }
        foreach (var shape in collider.Shapes) _shapeOwners.Remove(shape);
        // Asked by anchor, not by flag: the trigger switch may just have flipped.
        if (collider.Anchor is null)
        {
            _triggers.Remove(collider);
            _rayTargets.Remove(collider);
        }

        var anchor = collider.Anchor;
        if (anchor is not null)
        {
            if (anchor.Tag == collider) _world.Remove(anchor);
            else foreach (var shape in collider.Shapes) anchor.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
        collider.Anchor = null;

        var owner = collider.Owner;
        collider.Owner = null;
        if (owner is null) return;
        owner.Colliders.Remove(collider);
        if (owner.Body is not null) UpdateMass(owner);
    }

    /// <summary>The nearest body in the world on the collider's object or above it.</summary>
    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null, IsDestroyed: false } body) return body;
            }
        }
        return null;
    }

    private static Placement PlacementIn(Rigidbody owner, Collider collider)
    {
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        var centre = collider.Transform.TransformPoint(collider.LocalCentre);
        return new Placement(
            Vector3.Transform(centre - owner.Transform.Position, inverse),
            Quaternion.Normalize(inverse * collider.Transform.Rotation));
    }

    private static Vector3 WorldScale(Transform transform) => Vector3.Abs(transform.LossyScale);

    private static void PlaceStaticAnchor(Collider collider, JRigidBody anchor)
    {
        // Each of Jitter2's pose setters moves every shape in the broad phase (a bone has a thousand): the turn goes
        // in unannounced, so that the one move below takes both.
        anchor.Data.Orientation = collider.Transform.Rotation;
        anchor.Position = collider.Transform.TransformPoint(collider.LocalCentre);
    }

    /// <summary>
    /// Mass as set on the body, spread like the volume of its solid shapes; unit inertia when it has none, or when
    /// they have shrunk onto a point and leave a spread that cannot be inverted.
    /// </summary>
    internal void UpdateMass(Rigidbody body)
    {
        var jitter = body.Body!;
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        foreach (var collider in body.Colliders)
        {
            if (collider.Unanchored) continue;
            foreach (var shape in collider.Shapes)
            {
                if (shape is TriangleShape) continue;
                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
                inertia += shapeInertia;
                volume += shapeMass;
            }
        }
        var spread = volume > 0f ? inertia * (body.Mass / volume) : JSymmetricMatrix.Identity * body.Mass;
        if (!JSymmetricMatrix.Inverse(spread, out _)) spread = JSymmetricMatrix.Identity * body.Mass;
        jitter.SetMassInertia(spread, body.Mass, setAsInverse: false);
    }

    /// <summary>Jitter2 damps by a factor per step; the body's damping is per second.</summary>
    internal void ApplyDamping(Rigidbody body)
    {
        var step = _engine.Time.FixedDeltaTime;
        body.Body!.Damping = (Math.Clamp(body.LinearDamping * step, 0f, 1f), Math.Clamp(body.AngularDamping * step, 0f, 1f));
    }

    /// <summary>Moves the Jitter2 body to where its object now is.</summary>
    internal void Teleport(Rigidbody body)
    {
        var jitter = body.Body!;
        // The turn goes in unannounced, so that the one move below takes both.
        jitter.Data.Orientation = body.Transform.Rotation;
        jitter.Position = body.Transform.Position;
        body.SeenVersion = body.Transform.Version;
    }

    private void RefreshDampingIfStepChanged(float step)
    {
        if (step == _dampingStep) return;
        _dampingStep = step;
        foreach (var body in _bodies)
        {
            if (body.Body is not null) ApplyDamping(body);
        }
    }
}
