using Fossa.Engine;

namespace Parvicore;

/// <summary>
/// The framework's registry, on the framework root object. Other code reaches the framework
/// components through its static properties; it drives them once per frame.
/// </summary>
public sealed partial class GameEntry : Behaviour
{
    private static readonly OrderedDictionary<string, ComponentBase> m_Components = new();

    /// <summary>The framework root object.</summary>
    public static GameObject? ComponentCenterGo { get; private set; }

    public static BaseComponent? Base { get; private set; }
    public static EventComponent? Event { get; private set; }
    public static AdComponent? Ad { get; private set; }
    public static LocalizationComponent? Localization { get; private set; }
    public static SettingComponent? Setting { get; private set; }

    /// <summary>The registered component of <typeparamref name="T"/>; else the one on the root, which is then registered.</summary>
    public static T? GetGfComponent<T>() where T : ComponentBase
    {
        if (m_Components.TryGetValue(typeof(T).Name, out var registered)) return registered as T;
        var found = ComponentCenterGo is { IsDestroyed: false } root ? root.GetComponent<T>() : null;
        if (found is not null) RegisterComponent(found);
        return found;
    }

    public static ComponentBase? GetGfComponent(Type type) =>
        m_Components.TryGetValue(type.Name, out var registered) && type.IsInstanceOfType(registered) ? registered : null;

    /// <summary>The first component registered under a class name stays.</summary>
    public static void RegisterComponent(ComponentBase component) =>
        m_Components.TryAdd(component.GetType().Name, component);

    protected override void Awake()
    {
        ComponentCenterGo = GameObject;
        Base = GetGfComponent<BaseComponent>();
        FillAntiaddiction();
        Event = GetGfComponent<EventComponent>();
        Ad = GetGfComponent<AdComponent>();
        Localization = GetGfComponent<LocalizationComponent>();
        Setting = GetGfComponent<SettingComponent>();
    }

    // Supplied, with the Antiaddiction property, by the anti-addiction component's own file,
    // so the registry keeps its fill order without this file naming that component.
    partial void FillAntiaddiction();

    protected override void Start()
    {
        Engine.DontDestroyOnLoad(GameObject);
        Transform.SetAsLastSibling();
    }

    protected override void Update()
    {
        var elapsed = Engine.Time.DeltaTime;
        var realElapsed = Engine.Time.UnscaledDeltaTime;
        // Those registered during the pass wait for the next frame; nothing is taken out but on shutdown.
        var count = m_Components.Count;
        for (var i = 0; i < count && i < m_Components.Count; i++) m_Components.GetAt(i).Value.OnUpdate(elapsed, realElapsed);
    }

    protected override void OnDestroy()
    {
        foreach (var component in m_Components.Values.ToArray()) component.Shutdown();
        m_Components.Clear();
        if (ComponentCenterGo == GameObject) ComponentCenterGo = null;
    }
}
