using System.Collections;
using System.Numerics;
using Fossa.Engine;

namespace Parvicore;

/// <summary>A one-line notice on a coloured background, shown for a number of seconds above every other panel.</summary>
public sealed class Notification : Behaviour
{
    public const string ResourceName = "Notification";
    public const float DisplaySeconds = 2.0f;
    private const float PopStartScale = 0.9f;
    private const float PopSeconds = 0.15f;

    private static Notification? instance;
    private static readonly Lock SyncRoot = new();

    public GameObject? obj;
    public Image? image;
    public Text? text;
    public Color primaryColor;

    /// <summary>The live notice, made from the "Notification" resource on first use; absent without a framework or the resource.</summary>
    public static Notification? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            lock (SyncRoot)
            {
                if (instance is { IsDestroyed: false }) return instance;
                return FrameworkEngine.Current is { } engine ? Create(engine) : null;
            }
        }
    }

    /// <summary>A copy of the "Notification" resource, kept across scene loads; absent when the resource is missing.</summary>
    public static Notification? Create(GameEngine engine)
    {
        var prefab = engine.Resources.Load<Prefab>(ResourceName);
        if (prefab is null)
        {
            engine.Log.Error($"Resource '{ResourceName}' is missing; no notice can be shown.");
            return null;
        }
        var copy = engine.Instantiate(prefab);
        engine.DontDestroyOnLoad(copy);
        var notice = copy.GetComponent<Notification>() ?? copy.AddComponent<Notification>();
        lock (SyncRoot)
        {
            if (instance is not { IsDestroyed: false }) instance = notice;
        }
        return notice;
    }

    protected override void Awake()
    {
        Transform.SetAsLastSibling();
        obj = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        image = GetComponentInChildren<Image>(includeInactive: true);
        text = GetComponentInChildren<Text>(includeInactive: true);
        primaryColor = image?.Color ?? Color.White;
    }

    protected override void OnDestroy()
    {
        lock (SyncRoot)
        {
            if (instance == this) instance = null;
        }
    }

    public void Notify(string message, float seconds = DisplaySeconds) => Notify(message, primaryColor, seconds);

    /// <summary>Each notice hides the panel when its own time is up, even if a later one is still showing.</summary>
    public void Notify(string message, Color background, float seconds = DisplaySeconds)
    {
        if (text is not null) text.Value = message;
        if (image is not null) image.Color = background;
        StartCoroutine(Show(seconds));
    }

    private IEnumerator Show(float seconds)
    {
        if (obj is not null)
        {
            obj.SetActive(true);
            Engine.Tweens.Complete(obj.Transform);
            obj.Transform.LocalScale = new Vector3(PopStartScale);
            obj.Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        }
        yield return new WaitForSeconds(seconds);
        obj?.SetActive(false);
    }
}
