using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossa.Engine;

/// <summary>
/// Trigger overlaps, found after each step. Triggers are not in Jitter2's world (so they never push and
/// never change a body's mass); each one asks Jitter2's broad-phase tree for the shapes near it and tests
/// those with Jitter2's narrow phase, and triggers are tested against each other directly. A pair needs a
/// rigid body on at least one side, enters once and leaves once; a collider taken out of the world (disabled,
/// deactivated, destroyed) drops its pairs without a leave.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsWorld _physics;
    private readonly Dictionary<long, Pair> _pairs = [];
    private readonly Dictionary<long, Pair> _touching = [];
    private readonly List<long> _ended = [];
    private readonly List<Contact> _contacts = [];
    private readonly List<IDynamicTreeProxy> _nearby = [];
    private static readonly Comparison<Contact> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    public TriggerContacts(PhysicsWorld physics) => _physics = physics;

    public void Update()
    {
        FindTouching();
        foreach (var (key, pair) in _touching)
        {
            if (_pairs.TryAdd(key, pair)) _contacts.Add(new Contact(key, pair, Entered: true));
        }
        // Jitter2's tree lists nearby shapes in an order of its own that differs from run to run;
        // enters go out by collider numbers, so two pieces dug in one step are dug in the same order every run.
        _contacts.Sort(ByKey);
        foreach (var (key, pair) in _pairs)
        {
            if (_touching.ContainsKey(key)) continue;
            _ended.Add(key);
            _contacts.Add(new Contact(key, pair, Entered: false));
        }
        foreach (var key in _ended) _pairs.Remove(key);
        _ended.Clear();
        Dispatch();
    }

    /// <summary>Ends a collider's pairs without telling anyone.</summary>
    public void Forget(Collider collider)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == collider || pair.B == collider) _ended.Add(key);
        }
        foreach (var key in _ended) _pairs.Remove(key);
        _ended.Clear();
    }

    private void FindTouching()
    {
        _touching.Clear();
        var triggers = _physics.Triggers;
        var tree = _physics.World.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var (position, turn) = PhysicsWorld.UnanchoredPose(trigger);
            foreach (var shape in trigger.Shapes)
            {
                shape.CalculateBoundingBox(turn, position, out var box);
                _nearby.Clear();
                tree.Query(_nearby, box);
                foreach (var proxy in _nearby)
                {
                    if (proxy is not RigidBodyShape other || !_physics.TryGetCollider(other, out var otherCollider)) continue;
                    if (!CanPair(trigger, otherCollider)) continue;
                    var key = Key(trigger, otherCollider);
                    if (_touching.ContainsKey(key)) continue;
                    var body = other.RigidBody;
                    JQuaternion otherTurn = body.Orientation;
                    JVector otherPosition = body.Position;
                    if (NarrowPhase.Overlap(shape, other, turn, otherTurn, position, otherPosition))
                        _touching[key] = new Pair(trigger, otherCollider);
                }
            }
            for (var j = i + 1; j < triggers.Count; j++)
            {
                var other = triggers[j];
                if (CanPair(trigger, other) && TriggersOverlap(trigger, position, turn, other)) _touching[Key(trigger, other)] = new Pair(trigger, other);
            }
        }
    }

    private static bool TriggersOverlap(Collider first, JVector position, JQuaternion turn, Collider second)
    {
        var (otherPosition, otherTurn) = PhysicsWorld.UnanchoredPose(second);
        foreach (var shape in first.Shapes)
        {
            shape.CalculateBoundingBox(turn, position, out var box);
            foreach (var otherShape in second.Shapes)
            {
                otherShape.CalculateBoundingBox(otherTurn, otherPosition, out var otherBox);
                if (JBoundingBox.Disjoint(box, otherBox)) continue;
                if (NarrowPhase.Overlap(shape, otherShape, turn, otherTurn, position, otherPosition)) return true;
            }
        }
        return false;
    }

    private static bool CanPair(Collider a, Collider b) =>
        a != b && (a.Owner is not null || b.Owner is not null) && a.Owner != b.Owner;

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Callbacks run once detection is over, so that game code may change colliders freely.</summary>
    private void Dispatch()
    {
        for (var i = 0; i < _contacts.Count; i++)
        {
            var (key, pair, entered) = _contacts[i];
            if (entered && !_pairs.ContainsKey(key)) continue;
            if (!Notify(pair.A, pair.B, entered)) continue;
            if (entered && !_pairs.ContainsKey(key)) continue;
            Notify(pair.B, pair.A, entered);
        }
        _contacts.Clear();
    }

    /// <summary>Tells the behaviours on one side; false once either collider has left the world.</summary>
    private static bool Notify(Collider self, Collider other, bool entered)
    {
        if (!self.InWorld || !other.InWorld) return false;
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            try
            {
                if (entered) behaviour.OnTriggerEnter(other);
                else behaviour.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                self.Engine.ReportFailure(behaviour, entered ? nameof(Behaviour.OnTriggerEnter) : nameof(Behaviour.OnTriggerExit), e);
            }
            if (!self.InWorld || !other.InWorld) return false;
        }
        return true;
    }

    private readonly record struct Pair(Collider A, Collider B);

    private readonly record struct Contact(long Key, Pair Pair, bool Entered);
}
