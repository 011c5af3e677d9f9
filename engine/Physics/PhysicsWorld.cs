using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Fossa.Engine;

/// <summary>
/// The engine's physics: a Jitter2 world kept in step with the scene's rigid bodies and colliders.
/// Everything here runs on the engine's main thread; with <see cref="MultiThreaded"/> on, Jitter2 spreads
/// the inside of a step over its workers, but every callback to game code is made after the step, here.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly GameEngine _engine;
    private readonly JWorld _world = new();
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Collider> _rayTargets = [];
    private readonly List<Collider> _watched = [];
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly TriggerContacts _contacts;
    private int _nextColliderId;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _contacts = new TriggerContacts(this);
        _world.AllowDeactivation = true;
        _world.BroadPhaseFilter = new DynamicPairFilter(this);
        // Contacts solved in a repeatable order, so the same steps give the same poses on every run.
        _world.SolveMode = SolveMode.Deterministic;
        _world.IslandDeactivated += OnIslandDeactivated;
        _rayPreFilter = AcceptsRayCandidate;
        _rayPostFilter = static result => result.Normal != Jitter2.LinearMath.JVector.Zero;
        engine.PhysicsStep += Step;
        engine.Lifecycle.ObjectWentInactive += OnObjectWentInactive;
        engine.Lifecycle.ObjectWentActive += OnObjectWentActive;
        engine.Lifecycle.ComponentDestroyed += OnComponentDestroyed;
    }

    /// <summary>Lets Jitter2 use its worker threads inside a step. Off by default: the single-threaded step is the one whose runs are shown to repeat.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Bodies the solver is moving at the moment; sleeping ones cost next to nothing.</summary>
    public int AwakeBodyCount => _world.RigidBodies.ActiveCount;

    internal JWorld World => _world;
    internal LayerCollisions Layers { get; } = new();

    /// <summary>Colliders on the two layers pass through each other (or touch again); ray casts are not affected.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.Ignore(a, b, ignore);
    internal IReadOnlyList<Collider> Triggers => _triggers;

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) => _shapeOwners.TryGetValue(shape, out collider!);

    internal void Register(Rigidbody body)
    {
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
        if (body.GameObject.ActiveInHierarchy) AttachBody(body);
    }

    internal void Register(Collider collider)
    {
        collider.Id = ++_nextColliderId;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        if (IsLive(collider)) Attach(collider);
    }

    internal void EnabledChanged(Collider collider)
    {
        if (collider.RegistryIndex < 0) return;
        if (!collider.Enabled)
        {
            if (collider.InWorld) Detach(collider);
        }
        else if (!collider.InWorld && IsLive(collider))
        {
            Attach(collider);
        }
    }

    /// <summary>New shapes after a change of size, mesh, convex or trigger switch; trigger overlaps carry on.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.InWorld) Reattach(collider);
    }

    internal void Enqueue(Rigidbody body)
    {
        if (body.Queued) return;
        body.Queued = true;
        _queued.Add(body);
    }

    private bool IsLive(Collider collider) =>
        collider.RegistryIndex >= 0 && !collider.IsDestroyed && collider.Enabled && collider.GameObject.ActiveInHierarchy;

    private void OnObjectWentInactive(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { InWorld: true } collider) Detach(collider);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { Body: not null } body) DetachBody(body);
        }
    }

    private void OnObjectWentActive(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { Body: null, RegistryIndex: >= 0 } body) AttachBody(body);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { InWorld: false } collider && IsLive(collider)) Attach(collider);
        }
    }

    private void OnComponentDestroyed(Component component)
    {
        switch (component)
        {
            case Collider collider: Unregister(collider); break;
            case Rigidbody body: Unregister(body); break;
        }
    }

    /// <summary>Lets go of a destroyed or parked collider; a parked one registers again, with a new id, when reused.</summary>
    internal void Unregister(Collider collider)
    {
        if (collider.RegistryIndex < 0) return;
        if (collider.InWorld) Detach(collider);
        collider.ReleaseKept();
        RemoveAt(_colliders, collider.RegistryIndex, static (c, i) => c.RegistryIndex = i);
        collider.RegistryIndex = -1;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.RegistryIndex < 0) return;
        if (body.Body is not null) DetachBody(body);
        RemoveAt(_bodies, body.RegistryIndex, static (b, i) => b.RegistryIndex = i);
        body.RegistryIndex = -1;
        // Pushes and moves asked for before it went must not carry over into its next life.
        body.PendingVelocityChange = Vector3.Zero;
        body.PendingAngularVelocityChange = Vector3.Zero;
        body.MoveTarget = null;
        body.TurnTarget = null;
    }

    /// <summary>Swaps the last entry into the hole, so removal costs the same however many there are.</summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list[^1];
        list[index] = last;
        setIndex(last, index);
        list.RemoveAt(list.Count - 1);
    }

    public void Dispose()
    {
        _engine.PhysicsStep -= Step;
        _engine.Lifecycle.ObjectWentInactive -= OnObjectWentInactive;
        _engine.Lifecycle.ObjectWentActive -= OnObjectWentActive;
        _engine.Lifecycle.ComponentDestroyed -= OnComponentDestroyed;
        _world.Dispose();
    }
}
