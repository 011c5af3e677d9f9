using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// Object trees of one kind kept for reuse, so that things made again and again (bursts, coins, visitors) are built
/// once. A parked tree is off the scene: out of the object list, the physics world, the drawn set and the frame
/// hooks. Taken again, it rejoins at the end of the object list with the names, tags, layers, switches and local
/// poses it was built with; its behaviours are enabled and started again. The pool's reset puts back the fields a
/// use changes (a body made kinematic, a collider switched off) while the tree is still off the scene; the taker
/// sets the rest, the same way for a fresh tree and a reused one. Trees still out when a scene loads are parked
/// instead of destroyed.
/// </summary>
public sealed class ObjectPool<T> : IObjectPool where T : Component
{
    private readonly GameEngine _engine;
    private readonly Func<GameEngine, T> _build;
    private readonly Action<T>? _reset;
    private readonly Stack<Kept> _parked = new();
    private readonly List<Kept> _out = [];

    internal ObjectPool(GameEngine engine, Func<GameEngine, T> build, Action<T>? reset)
    {
        _engine = engine;
        _build = build;
        _reset = reset;
    }

    public int ParkedCount => _parked.Count;

    /// <summary>A parked tree, or a new one, under the parent (or at the root) in its built local pose; wake-ups run once the surrounding build is done.</summary>
    public T Take(Transform? parent = null)
    {
        _engine.Lifecycle.BeginBatch();
        try
        {
            // One destroyed while parked (its object's Destroy called anyway) is dropped.
            while (_parked.Count > 0 && _parked.Peek().Item.GameObject.IsDestroyed) _parked.Pop();
            Kept kept;
            if (_parked.Count > 0)
            {
                kept = _parked.Pop();
                kept.Built.Restore();
                _reset?.Invoke(kept.Item);
                _engine.Lifecycle.Reuse(kept.Item.GameObject);
            }
            else
            {
                var item = _build(_engine);
                kept = new Kept(item, BuiltTree.Capture(item.GameObject));
            }
            if (parent is not null) kept.Item.Transform.SetParent(parent, keepWorldPose: false);
            _out.Add(kept);
            return kept.Item;
        }
        finally
        {
            _engine.Lifecycle.EndBatch();
        }
    }

    /// <summary>
    /// Builds and parks trees until the pool holds <paramref name="count"/>, those out included, so that a load pays
    /// for what play would otherwise build. A tree built here wakes (Awake, OnEnable, Start) only once taken.
    /// </summary>
    public void Fill(int count)
    {
        _engine.Lifecycle.BeginBatch();
        try
        {
            while (_parked.Count + _out.Count < count)
            {
                var item = _build(_engine);
                _parked.Push(new Kept(item, BuiltTree.Capture(item.GameObject)));
                _engine.Lifecycle.Park(item.GameObject);
            }
        }
        finally
        {
            _engine.Lifecycle.EndBatch();
        }
    }

    /// <summary>Takes the tree off the scene until it is taken again; one this pool did not hand out, or destroyed, is refused.</summary>
    public void Park(T item)
    {
        var index = IndexOut(item);
        if (index < 0) throw new InvalidOperationException($"'{item.Name}' was not taken from this pool or is parked already.");
        var kept = _out[index];
        _out.RemoveAt(index);
        var go = item.GameObject;
        if (go.IsDestroyed || go.DestroyPending) return;
        _engine.Lifecycle.Park(go);
        _parked.Push(kept);
    }

    void IObjectPool.ParkForLoad()
    {
        for (var i = _out.Count - 1; i >= 0; i--)
        {
            var go = _out[i].Item.GameObject;
            if (go.Transform.Root.GameObject.Persistent) continue;
            if (go.IsDestroyed || go.DestroyPending)
            {
                _out.RemoveAt(i);
                continue;
            }
            Park(_out[i].Item);
        }
    }

    void IObjectPool.DestroyParked()
    {
        while (_parked.Count > 0) _engine.Lifecycle.DestroyNow(_parked.Pop().Item.GameObject);
    }

    private int IndexOut(T item)
    {
        for (var i = _out.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_out[i].Item, item)) return i;
        }
        return -1;
    }

    private readonly record struct Kept(T Item, BuiltTree Built);
}

internal interface IObjectPool
{
    /// <summary>Parks what is still out in the scene that is about to be replaced.</summary>
    void ParkForLoad();

    void DestroyParked();
}

/// <summary>What a tree looked like when it was built: put back on every reuse.</summary>
internal sealed class BuiltTree
{
    private readonly ObjectState[] _objects;
    private readonly (Behaviour Behaviour, bool Enabled)[] _switches;

    private BuiltTree(ObjectState[] objects, (Behaviour, bool)[] switches)
    {
        _objects = objects;
        _switches = switches;
    }

    public static BuiltTree Capture(GameObject root)
    {
        var (objectCount, behaviourCount) = (0, 0);
        Count(root, ref objectCount, ref behaviourCount);
        var tree = new BuiltTree(new ObjectState[objectCount], new (Behaviour, bool)[behaviourCount]);
        var (o, b) = (0, 0);
        tree.Collect(root, ref o, ref b);
        return tree;
    }

    private static void Count(GameObject go, ref int objects, ref int behaviours)
    {
        objects++;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour) behaviours++;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).GameObject, ref objects, ref behaviours);
    }

    private void Collect(GameObject go, ref int o, ref int b)
    {
        var t = go.Transform;
        _objects[o++] = new ObjectState(go, t.Parent, go.Name, go.Tag, go.Layer, go.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour) _switches[b++] = (behaviour, behaviour.Enabled);
        }
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, ref o, ref b);
    }

    /// <summary>Only while parked: nothing is told, since nothing of the tree is on the scene.</summary>
    public void Restore()
    {
        // The root comes back inactive until the very end, so that no step below reaches the lifecycle.
        _objects[0].Object.RestoreActiveSelf(false);
        for (var i = 1; i < _objects.Length; i++)
        {
            var state = _objects[i];
            if (state.Object.Transform.Parent != state.Parent) state.Object.Transform.SetParent(state.Parent, keepWorldPose: false);
        }
        foreach (var state in _objects)
        {
            var go = state.Object;
            go.Name = state.Name;
            go.Tag = state.Tag;
            go.Layer = state.Layer;
            if (go != _objects[0].Object) go.RestoreActiveSelf(state.Active);
            go.Transform.LocalPosition = state.LocalPosition;
            go.Transform.LocalRotation = state.LocalRotation;
            go.Transform.LocalScale = state.LocalScale;
        }
        foreach (var (behaviour, enabled) in _switches) behaviour.RestoreEnabled(enabled);
        _objects[0].Object.RestoreActiveSelf(_objects[0].Active);
    }

    private readonly record struct ObjectState(GameObject Object, Transform? Parent, string Name, string Tag, int Layer, bool Active,
        Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale);
}
