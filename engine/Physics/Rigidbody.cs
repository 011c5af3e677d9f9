using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Fossa.Engine;

/// <summary>
/// Puts an object under the physics engine: it falls, is pushed and turns, and carries the colliders on its
/// object and below it. A kinematic body moves only when told to and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    public const float DefaultMaxAngularVelocity = 7f;

    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _maxAngularVelocity = DefaultMaxAngularVelocity;
    private bool _freezeRotation;

    internal JRigidBody? Body { get; set; }

    /// <summary>The object's transform, held directly because the step reads it for every body.</summary>
    internal Transform Tracked { get; private set; } = null!;

    /// <summary>Colliders carried by this body, triggers included.</summary>
    internal List<Collider> Colliders { get; } = [];

    internal int SeenVersion { get; set; }
    internal int RegistryIndex { get; set; } = -1;
    internal bool Queued { get; set; }
    internal Vector3 PendingVelocityChange { get; set; }
    internal Vector3 PendingAngularVelocityChange { get; set; }
    internal Vector3? MoveTarget { get; set; }
    internal Quaternion? TurnTarget { get; set; }

    private PhysicsWorld Physics => Engine.Physics;

    /// <summary>A kinematic body ignores gravity, pushes and contacts; it moves by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its pose.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            // A resting kinematic chunk made dynamic must start falling at once.
            Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is null) return;
            Body.AffectedByGravity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Keeps the body from turning under contacts, torques and pushes; it still turns when told to by its rotation or <see cref="MoveRotation"/>.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null) Body.AllowedMotion = AllowedMotion;
        }
    }

    internal MotionAxes AllowedMotion => _freezeRotation ? MotionAxes.Linear : MotionAxes.All;

    /// <summary>Mass in kilograms; the colliders' shapes set how it spreads.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be a finite number above zero.");
            _mass = value;
            if (Body is not null) Physics.UpdateMass(this);
        }
    }

    /// <summary>Share of the velocity lost per second of simulated time (per step: value × step).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            RequireDamping(value, nameof(LinearDamping));
            _linearDamping = value;
            if (Body is not null) Physics.ApplyDamping(this);
        }
    }

    /// <summary>Share of the angular velocity lost per second of simulated time.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            RequireDamping(value, nameof(AngularDamping));
            _angularDamping = value;
            if (Body is not null) Physics.ApplyDamping(this);
        }
    }

    /// <summary>Angular speed in radians per second that the body never exceeds.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(MaxAngularVelocity), value, "The maximum angular speed must be a finite number, zero or more.");
            _maxAngularVelocity = value;
        }
    }

    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : Body.Velocity;
        set
        {
            if (Body is not null) Body.Velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : Body.AngularVelocity;
        set
        {
            if (Body is not null) Body.AngularVelocity = ClampAngular(value);
        }
    }

    /// <summary>
    /// World position; setting it moves the body and its object at once. After its object is moved from outside,
    /// the body reads the object's pose, which it takes on at the next step.
    /// </summary>
    public Vector3 Position
    {
        get => Body is null || ObjectMovedSinceStep ? Transform.Position : Body.Position;
        set
        {
            Transform.Position = value;
            if (Body is not null) Physics.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => Body is null || ObjectMovedSinceStep ? Transform.Rotation : Body.Orientation;
        set
        {
            Transform.Rotation = value;
            if (Body is not null) Physics.Teleport(this);
        }
    }

    private bool ObjectMovedSinceStep => Tracked.Version != SeenVersion;

    /// <summary>True while the physics engine lets the body rest.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Moves the body to a world position during the next physics step (a kinematic body sweeps there, pushing and touching what is on the way).</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        Physics.Enqueue(this);
    }

    /// <summary>Turns the body to a world rotation during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        TurnTarget = Quaternion.Normalize(rotation);
        Physics.Enqueue(this);
    }

    /// <summary>A one-off push through the centre of mass, taking effect on the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic) return;
        var step = Engine.Time.FixedDeltaTime;
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * step / _mass,
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        Physics.Enqueue(this);
    }

    /// <summary>A one-off twist about world axes, taking effect on the next physics step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic) return;
        var step = Engine.Time.FixedDeltaTime;
        PendingAngularVelocityChange += mode switch
        {
            ForceMode.Force => ThroughInertia(torque) * step,
            ForceMode.Acceleration => torque * step,
            ForceMode.Impulse => ThroughInertia(torque),
            _ => torque,
        };
        Physics.Enqueue(this);
    }

    /// <summary>
    /// A push away from an explosion. The centre is first lowered by <paramref name="upwardsModifier"/>;
    /// the push runs from that point to the body with strength × (1 − distance ÷ radius), and nothing reaches
    /// a body beyond the radius. A centre on the body itself therefore pushes straight up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionRadius) || explosionRadius <= 0f)
            throw new ArgumentOutOfRangeException(nameof(explosionRadius), explosionRadius, "An explosion radius must be a finite number above zero.");
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var away = Position - centre;
        var distance = away.Length();
        if (distance > explosionRadius) return;
        var direction = distance > 1e-6f ? away / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * (1f - distance / explosionRadius)), mode);
    }

    internal Vector3 ClampAngular(Vector3 angular)
    {
        var limit = _maxAngularVelocity;
        var squared = angular.LengthSquared();
        return squared > limit * limit ? angular * (limit / MathF.Sqrt(squared)) : angular;
    }

    internal override void OnAdded()
    {
        Tracked = Transform;
        Physics.Register(this);
    }

    internal override void OnParked() => Physics.Unregister(this);

    private Vector3 ThroughInertia(Vector3 torque)
    {
        JVector twist = torque;
        return JVector.Transform(twist, Body!.Data.InverseInertiaWorld);
    }

    private static void RequireDamping(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, "Damping must be a finite number, zero or more.");
    }
}
