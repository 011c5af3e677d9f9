using Fossa.Engine;

namespace Parvicore;

/// <summary>The registry of reward events: hands out ids, registers them with the host-message receiver, releases them.</summary>
public sealed class AdEventManager : Behaviour
{
    public const string ObjectName = "AdEventManager";

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    private static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    private static AdEventManager? instance;
    private static readonly Lock SyncRoot = new();

    private Dictionary<string, AutoEvent> events = new(StringComparer.Ordinal);

    /// <summary>The live manager, made on its own persistent object when there is none; absent without a framework.</summary>
    public static AdEventManager? Instance
    {
        get
        {
            if (IsLive(instance)) return instance;
            lock (SyncRoot)
            {
                if (IsLive(instance)) return instance;
                return FrameworkEngine.Current is { } engine ? Create(engine) : null;
            }
        }
    }

    /// <summary>Makes the registry on its own object, kept across scene loads.</summary>
    public static AdEventManager Create(GameEngine engine)
    {
        var go = engine.CreateObject(ObjectName);
        engine.DontDestroyOnLoad(go);
        var manager = go.AddComponent<AdEventManager>();
        lock (SyncRoot)
        {
            if (!IsLive(instance)) instance = manager;
        }
        return manager;
    }

    /// <summary>Registers the handler under a new id; the event comes back even when the receiver refused the id.</summary>
    public static AutoEvent AcquireEvent(Action? handler)
    {
        // Drawn from the run's generator, so that a replayed host answer names the same event.
        var id = FrameworkEngine.Current is { } engine ? engine.Random.NextId() : Guid.NewGuid();
        var e = new AutoEvent(id.ToString()) { Action = handler };
        Instance?.Acquire(e);
        return e;
    }

    public static void ReleaseEvent(AutoEvent e) => ReleaseEvent(e.EventId);

    public static void ReleaseEvent(string eventId) => Instance?.Release(eventId);

    /// <summary>Ids registered and not yet released.</summary>
    public int EventCount => events.Count;

    protected override void Awake()
    {
        Transform.SetAsFirstSibling();
        lock (SyncRoot)
        {
            if (!IsLive(instance)) instance = this;
        }
    }

    protected override void OnEnable() => events = new Dictionary<string, AutoEvent>(StringComparer.Ordinal);

    protected override void OnDisable()
    {
        foreach (var id in events.Keys.ToArray()) Release(id);
        events.Clear();
    }

    protected override void OnDestroy()
    {
        lock (SyncRoot)
        {
            if (instance == this) instance = null;
        }
    }

    private void Acquire(AutoEvent e)
    {
        if (events.ContainsKey(e.EventId)) Release(e.EventId);
        events.Add(e.EventId, e);
        var accepted = GameEntry.Ad?.NativeMsgReceiver?.AddEvent(e.EventId, reported =>
        {
            if (string.Equals(reported, e.EventId, StringComparison.Ordinal)) e.Action?.Invoke();
        }) ?? false;
        Engine.Log.Debug(AdEventUtils.SetColor("event:" + e.EventId + " register " + Outcome(accepted), Cyan));
    }

    private void Release(string eventId)
    {
        if (!events.Remove(eventId)) return;
        var removed = GameEntry.Ad?.NativeMsgReceiver?.RemoveEvent(eventId) ?? false;
        Engine.Log.Debug(AdEventUtils.SetColor("event:" + eventId + " unregister " + Outcome(removed), Magenta));
    }

    private static string Outcome(bool success) =>
        success ? AdEventUtils.SetColor("success", Green) : AdEventUtils.SetColor("failure", Red);

    private static bool IsLive(Behaviour? b) => b is { IsDestroyed: false };
}
