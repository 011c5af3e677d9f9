using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// One running game: its objects, clocks, input, scheduler and services. Everything runs on the
/// thread that calls <see cref="Step"/>; nothing here is shared across threads. Subsystems add
/// their service as a lazily made property in a partial file of their own (GameEngine.Area.cs).
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private readonly List<GameObject> _objects = [];
    private readonly List<IDisposable> _owned = [];
    private long _orders;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = Options.Log ?? new Log();
        Clock = Options.Clock ?? TimeProvider.System;
        Time = new Time { FixedDeltaTime = Options.FixedDeltaTime };
        (Clock as RunClock)?.Follow(Time);
        Random = new RandomSource(Options.RandomSeed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Input = new Input(Options.InputSource ?? new ScriptedInputSource());
        Scenes = new SceneManager(this);
    }

    public EngineOptions Options { get; }
    public Log Log { get; }

    /// <summary>The one way to the date and time of day outside the frame clock.</summary>
    public TimeProvider Clock { get; }
    public Time Time { get; }
    public RandomSource Random { get; }
    public Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public Input Input { get; }
    public SceneManager Scenes { get; }

    /// <summary>Draws each frame; headless runs leave it empty.</summary>
    public IFramePresenter? Presenter { get; set; }

    public IReadOnlyList<GameObject> Objects => _objects;

    public GameObject CreateObject(string name = "GameObject", Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPose: false);
        return go;
    }

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) =>
        Instantiate(prefab, parent is null ? Vector3.Zero : parent.Position, parent is null ? Quaternion.Identity : parent.Rotation, parent);

    /// <summary>Builds a fresh copy of the template and places it at a world pose; wake-ups run once it is whole.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBatch();
        try
        {
            var root = prefab.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Runs a builder as one batch, so that wake-ups see every object it made and run in execution order.</summary>
    public T Build<T>(Func<T> builder)
    {
        Lifecycle.BeginBatch();
        try { return builder(); }
        finally { Lifecycle.EndBatch(); }
    }

    /// <summary>Keeps an object (with its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => go.Transform.Root.GameObject.Persistent = true;

    /// <summary>The first object with that name that is active in the hierarchy.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
        {
            if (go.Name == name && go.ActiveInHierarchy) return go;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        }
        return null;
    }

    /// <summary>The first component of a type on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found is not null && (includeInactive || found is not Behaviour b || b.Enabled)) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            found.AddRange(go.GetComponents<T>());
        }
        return found;
    }

    internal void Register(GameObject go) => _objects.Add(go);

    internal long NextOrder() => ++_orders;

    internal void Unregister(GameObject go) => _objects.Remove(go);

    /// <summary>Failures in game code are logged and the frame goes on; they never reach the player.</summary>
    internal void ReportFailure(Component where, string phase, Exception e) =>
        Log.Error($"{where.GetType().Name}.{phase} on '{where.GameObject.Name}' failed: {e}");

    internal void Guard(Component where, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportFailure(where, what, e.InnerException ?? e); }
    }

    public void Dispose()
    {
        // Newest first, so that what was built on the long-lived services goes before them.
        var objects = _objects.ToArray();
        for (var i = objects.Length - 1; i >= 0; i--)
        {
            if (objects[i].Transform.Parent is null && !objects[i].IsDestroyed) Lifecycle.DestroyNow(objects[i]);
        }
        DestroyParked();
        for (var i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        _owned.Clear();
    }

    /// <summary>Hands a resource to the engine, which disposes it (last in, first out) when the engine is disposed.</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);
}
