namespace Fossa.Engine;

/// <summary>Scenes by build index and name; a load replaces every object not kept across loads, at the next frame's start.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _scenes = [];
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

    internal void RunPendingLoad()
    {
        if (_pending is null) return;
        var scene = _pending;
        _pending = null;
        Load(scene);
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
    /// arrays that only a full collection frees, and left to the collector's own pace they pile up over the levels.
    /// The collection runs in the background, beside the frames that follow.
    /// </summary>
    internal void CollectUnloaded()
    {
        if (!_collectAtFrameEnd) return;
        _collectAtFrameEnd = false;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }
}

public sealed record SceneDefinition(int BuildIndex, string Name, Action<GameEngine> Build);
