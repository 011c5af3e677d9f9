using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Fossa.Engine;

/// <summary>Keeps the engine's behaviours in execution order and calls their lifecycle hooks at the right moments.</summary>
public sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, int> OrderByType = new();

    private readonly GameEngine _engine;
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _fixedUpdating = [];
    private readonly List<Behaviour> _updating = [];
    private readonly List<Behaviour> _lateUpdating = [];
    private bool _hookListsStale;
    private readonly List<Behaviour> _added = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _awakeBatch = [];
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    // Reused snapshots of the queues above, so that starting and destroying allocate nothing of their own.
    private readonly List<Behaviour> _dueStarts = [];
    private readonly List<GameObject> _destroyingObjects = [];
    private readonly List<Component> _destroyingComponents = [];
    // Lists for an object tree's behaviours; a hook run from one may activate or destroy another tree.
    private readonly Stack<List<Behaviour>> _spareBehaviourLists = new();
    // A reused tree in the order it was built; no game code runs while they are in use (wake-ups wait for the batch).
    private readonly List<GameObject> _reusedObjects = [];
    private readonly List<Component> _reusedComponents = [];
    private int _batchDepth;

    internal Lifecycle(GameEngine engine) => _engine = engine;

    public int BehaviourCount => _behaviours.Count + _added.Count;

    /// <summary>Raised when an object stops being active in the hierarchy or is destroyed (physics drops its contacts).</summary>
    public event Action<GameObject>? ObjectWentInactive;

    /// <summary>Raised for each object that becomes active in the hierarchy again, parents before children.</summary>
    public event Action<GameObject>? ObjectWentActive;

    /// <summary>Raised when a component is destroyed on its own or with its object.</summary>
    public event Action<Component>? ComponentDestroyed;

    /// <summary>Inside a build batch, wake-ups wait until the whole batch is built, then run in execution order.</summary>
    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        if (_awakeBatch.Count == 0) return;
        var batch = RentBehaviourList();
        try
        {
            foreach (var b in _awakeBatch) InsertStable(batch, b);
            _awakeBatch.Clear();
            foreach (var b in batch) Wake(b);
        }
        finally { ReturnBehaviourList(batch); }
    }

    internal void ComponentAdded(Component component)
    {
        component.OnAdded();
        if (component is not Behaviour b) return;
        b.ExecutionOrder = OrderOf(b.GetType());
        _added.Add(b);
        if (!b.GameObject.ActiveInHierarchy) return;
        if (_batchDepth > 0) _awakeBatch.Add(b);
        else Wake(b);
    }

    internal void BehaviourActivationChanged(Behaviour b, bool nowActive)
    {
        if (nowActive) Wake(b);
        else Disable(b);
    }

    internal void HierarchyActivationChanged(GameObject root, bool nowActive)
    {
        var behaviours = RentBehaviourList();
        try
        {
            root.CollectInChildren(behaviours, includeInactive: true);
            if (nowActive)
            {
                NotifyActive(root);
                if (_batchDepth > 0)
                {
                    foreach (var b in behaviours) if (b.GameObject.ActiveInHierarchy && !_awakeBatch.Contains(b)) _awakeBatch.Add(b);
                    return;
                }
                var ordered = RentBehaviourList();
                try
                {
                    foreach (var b in behaviours) InsertStable(ordered, b);
                    foreach (var b in ordered) Wake(b);
                }
                finally { ReturnBehaviourList(ordered); }
                return;
            }
            foreach (var b in behaviours) Disable(b);
            NotifyInactive(root);
        }
        finally { ReturnBehaviourList(behaviours); }
    }

    private List<Behaviour> RentBehaviourList() => _spareBehaviourLists.Count > 0 ? _spareBehaviourLists.Pop() : [];

    private void ReturnBehaviourList(List<Behaviour> list)
    {
        list.Clear();
        _spareBehaviourLists.Push(list);
    }

    internal void RequestDestroy(GameObject go)
    {
        if (go.DestroyPending || go.IsDestroyed) return;
        go.DestroyPending = true;
        _destroyObjects.Add(go);
    }

    internal void RequestDestroy(Component component)
    {
        if (component is Transform) { RequestDestroy(component.GameObject); return; }
        if (!_destroyComponents.Contains(component)) _destroyComponents.Add(component);
    }

    /// <summary>Merges behaviours added since the last frame and runs the starts that are due.</summary>
    internal void RunStarts()
    {
        if (_added.Count > 0)
        {
            foreach (var b in _added)
            {
                if (b.IsDestroyed) continue;
                InsertStable(_behaviours, b);
                _hookListsStale = true;
            }
            _added.Clear();
        }
        if (!_pendingStart.Exists(static b => b.IsActiveAndEnabled)) return;
        var due = _dueStarts;
        foreach (var b in _pendingStart)
        {
            if (b.IsActiveAndEnabled) InsertStable(due, b);
        }
        try
        {
            foreach (var b in due)
            {
                _pendingStart.Remove(b);
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                try { b.Start(); }
                catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.Start), e); }
            }
        }
        finally
        {
            due.Clear();
        }
    }

    /// <summary>Sorted by execution order; equal orders keep the order they came in.</summary>
    private static void InsertStable(List<Behaviour> sorted, Behaviour b)
    {
        var i = sorted.Count;
        while (i > 0 && sorted[i - 1].ExecutionOrder > b.ExecutionOrder) i--;
        sorted.Insert(i, b);
    }

    internal void RunFixedUpdates()
    {
        RefreshHookLists();
        var list = _fixedUpdating;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.FixedUpdate), e); }
        }
    }

    internal void RunUpdates()
    {
        RefreshHookLists();
        var list = _updating;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.Update(); }
            catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.Update), e); }
        }
    }

    internal void RunLateUpdates()
    {
        RefreshHookLists();
        var list = _lateUpdating;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.LateUpdate), e); }
        }
    }

    /// <summary>Destroys what was asked for this frame; an object's children go with it.</summary>
    internal void RunDestructions()
    {
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var components = _destroyingComponents;
                components.AddRange(_destroyComponents);
                _destroyComponents.Clear();
                try { foreach (var c in components) DestroyComponentNow(c); }
                finally { components.Clear(); }
            }
            if (_destroyObjects.Count > 0)
            {
                var objects = _destroyingObjects;
                objects.AddRange(_destroyObjects);
                _destroyObjects.Clear();
                try { foreach (var go in objects) DestroyNow(go); }
                finally { objects.Clear(); }
            }
        }
        if (_behaviours.RemoveAll(static b => b.IsDestroyed) > 0) _hookListsStale = true;
    }

    /// <summary>Each pass walks only the behaviours that override its hook, in execution order.</summary>
    private void RefreshHookLists()
    {
        if (!_hookListsStale) return;
        _hookListsStale = false;
        _fixedUpdating.Clear();
        _updating.Clear();
        _lateUpdating.Clear();
        foreach (var b in _behaviours)
        {
            var hooks = FrameHookLookup.Of(b.GetType());
            if ((hooks & FrameHooks.FixedUpdate) != 0) _fixedUpdating.Add(b);
            if ((hooks & FrameHooks.Update) != 0) _updating.Add(b);
            if ((hooks & FrameHooks.LateUpdate) != 0) _lateUpdating.Add(b);
        }
    }

    /// <summary>Destroys an object tree at once (scene loads).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var wasActive = go.ActiveInHierarchy;
        var behaviours = RentBehaviourList();
        try
        {
            SwitchOff(go, wasActive, behaviours);
            foreach (var b in behaviours)
            {
                if (!b.Awoken) continue;
                try { b.OnDestroy(); }
                catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.OnDestroy), e); }
            }
        }
        finally { ReturnBehaviourList(behaviours); }
        go.Transform.DetachFromParent();
        MarkDestroyed(go);
    }

    /// <summary>Disables every behaviour of the tree (collected into the list) and tells the listeners it went.</summary>
    private void SwitchOff(GameObject root, bool wasActive, List<Behaviour> behaviours)
    {
        root.CollectInChildren(behaviours, includeInactive: true);
        foreach (var b in behaviours) Disable(b);
        if (wasActive) NotifyInactive(root);
    }

    /// <summary>
    /// Takes a whole tree off the scene as a destroy would (hooks off, sequences, calls and tweens dropped, physics
    /// let go, out of the object list) but keeps it, with its components, for <see cref="Reuse"/>.
    /// </summary>
    internal void Park(GameObject root)
    {
        var wasActive = root.ActiveInHierarchy;
        root.RestoreActiveSelf(false);
        var behaviours = RentBehaviourList();
        try
        {
            SwitchOff(root, wasActive, behaviours);
            foreach (var b in behaviours)
            {
                _engine.Scheduler.Forget(b);
                b.Started = false;
                _pendingStart.Remove(b);
                _awakeBatch.Remove(b);
                _added.Remove(b);
                if (_behaviours.Remove(b)) _hookListsStale = true;
            }
        }
        finally { ReturnBehaviourList(behaviours); }
        root.Transform.DetachFromParent();
        MarkParked(root);
    }

    // Children first, as a destroy lets go of them.
    private void MarkParked(GameObject go)
    {
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkParked(children[i].GameObject);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].OnParked();
            _engine.KillTweensOf(components[i]);
        }
        _engine.KillTweensOf(go);
        _engine.Scheduler.CancelDestroyOf(go);
        go.IsParked = true;
        _engine.Unregister(go);
    }

    /// <summary>
    /// Puts a parked tree back at the end of the object list as if it had just been built: objects in the order they
    /// were made, components registered again and behaviours woken in the order they were added, after all others
    /// (inside a batch, at its end), to start again before their next update.
    /// </summary>
    internal void Reuse(GameObject root)
    {
        var objects = _reusedObjects;
        var components = _reusedComponents;
        BeginBatch();
        try
        {
            CollectTree(root, objects, components);
            foreach (var go in objects)
            {
                go.IsParked = false;
                _engine.Register(go);
            }
            foreach (var c in components) c.OnAdded();
            foreach (var c in components)
            {
                if (c is not Behaviour b) continue;
                _added.Add(b);
                if (b.GameObject.ActiveInHierarchy) _awakeBatch.Add(b);
            }
        }
        finally
        {
            objects.Clear();
            components.Clear();
            EndBatch();
        }
    }

    private static void CollectTree(GameObject go, List<GameObject> objects, List<Component> components)
    {
        var i = objects.Count;
        while (i > 0 && objects[i - 1].CreatedOrder > go.CreatedOrder) i--;
        objects.Insert(i, go);
        var own = go.Components;
        for (var k = 0; k < own.Count; k++)
        {
            var c = own[k];
            var j = components.Count;
            while (j > 0 && components[j - 1].AddedOrder > c.AddedOrder) j--;
            components.Insert(j, c);
        }
        var children = go.Transform.Children;
        for (var k = 0; k < children.Count; k++) CollectTree(children[k].GameObject, objects, components);
    }

    private void MarkDestroyed(GameObject go)
    {
        var children = go.Transform.Children;
        var count = children.Count;
        if (count > 0)
        {
            var snapshot = ArrayPool<Transform>.Shared.Rent(count);
            try
            {
                for (var i = 0; i < count; i++) snapshot[i] = children[i];
                for (var i = 0; i < count; i++) MarkDestroyed(snapshot[i].GameObject);
            }
            finally { ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true); }
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.IsDestroyed = true;
            if (c is Behaviour b) _engine.Scheduler.Forget(b);
            ComponentDestroyed?.Invoke(c);
        }
        go.IsDestroyed = true;
        for (var i = _pendingStart.Count - 1; i >= 0; i--)
        {
            if (_pendingStart[i].GameObject == go) _pendingStart.RemoveAt(i);
        }
        _engine.Unregister(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Disable(b);
            if (b.Awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.OnDestroy), e); }
            }
            _engine.Scheduler.Forget(b);
            _pendingStart.Remove(b);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
        ComponentDestroyed?.Invoke(c);
    }

    private void Wake(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            try { b.Awake(); }
            catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.Awake), e); }
        }
        if (!b.IsActiveAndEnabled || b.EnabledCalled) return;
        b.EnabledCalled = true;
        try { b.OnEnable(); }
        catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.OnEnable), e); }
        if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
    }

    private void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        if (!b.GameObject.ActiveInHierarchy || b.GameObject.DestroyPending) _engine.Scheduler.StopAll(b);
        try { b.OnDisable(); }
        catch (Exception e) { _engine.ReportFailure(b, nameof(Behaviour.OnDisable), e); }
    }

    private void NotifyInactive(GameObject root)
    {
        if (ObjectWentInactive is null) return;
        ObjectWentInactive(root);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf) NotifyInactive(children[i].GameObject);
        }
    }

    private void NotifyActive(GameObject root)
    {
        if (ObjectWentActive is null) return;
        ObjectWentActive(root);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf) NotifyActive(children[i].GameObject);
        }
    }

    private static int OrderOf(Type type) =>
        OrderByType.GetOrAdd(type, static t => t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0);
}
