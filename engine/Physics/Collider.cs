using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Fossa.Engine;

/// <summary>
/// The shape of an object for contacts, triggers and ray casts. A collider belongs to the nearest
/// rigid body on its object or above it; without one it is static. Triggers report overlaps and
/// never push anything.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private bool _raysOnly;

    /// <summary>A disabled collider takes no part in contacts, triggers or rays; its trigger overlaps end without a leave.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.Physics.EnabledChanged(this);
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>
    /// Answers ray casts only: nothing touches it and it is kept out of the broad phase, so a big exact mesh that moves
    /// costs no contact pairs.
    /// </summary>
    public bool RaysOnly
    {
        get => _raysOnly;
        set
        {
            if (_raysOnly == value) return;
            _raysOnly = value;
            GeometryChanged();
        }
    }

    /// <summary>Shapes outside Jitter2's world, posed from the object itself.</summary>
    internal bool Unanchored => _isTrigger || _raysOnly;

    /// <summary>The rigid body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    internal Rigidbody? Owner { get; set; }

    /// <summary>The Jitter body carrying the shapes: the owner's, or a static one of its own; none for triggers.</summary>
    internal JRigidBody? Anchor { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];
    internal bool InWorld { get; set; }
    internal int SeenVersion { get; set; }
    internal Vector3 BuiltScale { get; set; }
    internal Placement BuiltPlacement { get; set; }
    internal int Id { get; set; }
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Place in the list of colliders that watch their own transform; −1 for those on their owner's object, which the owner watches.</summary>
    internal int WatchIndex { get; set; } = -1;

    /// <summary>Where the shape's centre sits in the collider's own, unscaled coordinates.</summary>
    internal virtual Vector3 LocalCentre => Vector3.Zero;

    /// <summary>Makes the shapes for a world scale, placed in the frame of the body that carries them.</summary>
    internal abstract void CreateShapes(Vector3 scale, Placement placement, List<RigidBodyShape> into);

    /// <summary>Resizes the shapes in place when the placement allows it; false asks for new shapes.</summary>
    internal virtual bool TryResize(Vector3 scale) => false;

    /// <summary>Casts against shapes kept outside Jitter2's world, posed as given; a nearer hit replaces the best so far.</summary>
    internal virtual void RayCastUnanchored(JVector position, JQuaternion turn, JVector origin, JVector direction, ref float best, ref RigidBodyShape? bestShape, ref Vector3 bestNormal)
    {
        foreach (var shape in Shapes)
        {
            if (!NarrowPhase.RayCast(shape, turn, position, origin, direction, out var distance, out var surface)) continue;
            if (distance <= 0f || distance >= best || surface == JVector.Zero) continue;
            best = distance;
            bestShape = shape;
            bestNormal = surface;
        }
    }

    /// <summary>Hands back what the collider keeps for later use; it is destroyed.</summary>
    internal virtual void ReleaseKept() { }

    /// <summary>The texture coordinate of a point on a shape of this collider.</summary>
    internal virtual Vector2 TextureCoordAt(RigidBodyShape shape, Vector3 worldPoint) => Vector2.Zero;

    internal override void OnAdded() => Engine.Physics.Register(this);

    internal override void OnParked() => Engine.Physics.Unregister(this);

    protected void GeometryChanged() => Engine.Physics.Rebuild(this);
}
