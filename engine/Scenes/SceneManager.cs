using System.Runtime;

namespace Fossa.Engine;

/// <summary>Scenes by build index and name; a load replaces every object not kept across loads, at the next frame's start.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _scenes = [];
    private readonly Dictionary<string, Task> _preparations = new(StringComparer.Ordinal);
    private SceneDefinition? _pending;
    private bool _collectAtFrameEnd;

    internal SceneManager(GameEngine engine) => _engine = engine;

    public SceneDefinition? Active { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<GameEngine> build)
    {
        if (_scenes.Any(s => s.BuildIndex == buildIndex || s.Name == name))
            throw new ArgumentException($"A scene with build index {buildIndex} or name '{name}' is registered already.");
        _scenes.Add(new SceneDefinition(buildIndex, name, build));
    }

    public void LoadScene(int buildIndex) =>
        _pending = _scenes.FirstOrDefault(s => s.BuildIndex == buildIndex)
            ?? throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));

    public void LoadScene(string name) =>
        _pending = _scenes.FirstOrDefault(s => s.Name == name)
            ?? throw new ArgumentException($"No scene is named '{name}'.", nameof(name));

    public bool IsLoadPending => _pending is not null;

    /// <summary>
    /// Work a scene's build needs, running off the game's thread from before the scene is asked for. A load of the
    /// scene joins it first; a failure is logged there and the build goes ahead, making what it needs itself.
    /// </summary>
    public void Prepare(string name, Task work)
    {
        if (_scenes.All(s => s.Name != name)) throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        _preparations[name] = work;
    }

    /// <summary>
    /// A load is asked for and its scene's preparation still runs. A runner then holds its frames, drawn but not
    /// stepped, so that the load's frame does not wait and the run's frames stay the same whatever the timing.
    /// </summary>
    public bool IsWaitingForPreparation =>
        _pending is { } scene && _preparations.TryGetValue(scene.Name, out var work) && !work.IsCompleted;

    /// <summary>Waits at most <paramref name="timeout"/> for the pending scene's preparation; true once nothing is left to wait for.</summary>
    public bool WaitForPreparation(TimeSpan timeout) =>
        !IsWaitingForPreparation || Task.WhenAny(_preparations[_pending!.Name]).Wait(timeout);

    internal void RunPendingLoad()
    {
        if (_pending is null) return;
        var scene = _pending;
        _pending = null;
        JoinPreparation(scene.Name);
        Load(scene);
    }

    private void JoinPreparation(string name)
    {
        if (!_preparations.Remove(name, out var work)) return;
        try
        {
            work.Wait();
        }
        catch (AggregateException e)
        {
            foreach (var cause in e.Flatten().InnerExceptions)
                _engine.Log.Error($"Preparing the scene '{name}' failed ({cause.GetType().Name}: {cause.Message}); the scene makes what it needs as it loads.");
        }
    }

    // Apart from RunPendingLoad so that the closure below is only allocated in a frame that loads.
    private void Load(SceneDefinition scene)
    {
        _engine.ParkPooledForLoad();
        foreach (var go in _engine.Objects.ToArray())
        {
            if (go.Transform.Parent is null && !go.Persistent) _engine.Lifecycle.DestroyNow(go);
        }
        Active = scene;
        _engine.Build(() => { scene.Build(_engine); return scene; });
        SceneLoaded?.Invoke(scene);
        _collectAtFrameEnd = true;
    }

    /// <summary>
    /// After a load's frame has destroyed the old scene: it and the waste of building the new one are mostly large
    /// arrays that only a full collection frees. The collection also compacts, the large-object heap included: one
    /// that only swept left the freed gaps committed, and over the levels they grew the process by a tenth while what
    /// was live stayed flat. It blocks for a few milliseconds inside a frame that is already a load.
    /// </summary>
    internal void CollectUnloaded()
    {
        if (!_collectAtFrameEnd) return;
        _collectAtFrameEnd = false;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}

public sealed record SceneDefinition(int BuildIndex, string Name, Action<GameEngine> Build);
