namespace Fossa.Game;

/// <summary>The museum hall: makes visitors at its door and sends each to a viewing spot.</summary>
public sealed class MuseumSc : Behaviour
{
    public static MuseumSc? instance;

    public Transform? doorPoint;
    public Prefab? visitorObj;
    private Prefab? _visitorsOf;
    private ObjectPool<Transform>? _visitors;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A visitor from the pool kept for the template (the last levels' visitors), or a new one, sent to the target.</summary>
    public VisitorSc? SpawnVisitor(Transform target)
    {
        if (visitorObj is null || doorPoint is null) return null;
        if (_visitorsOf != visitorObj)
        {
            _visitors = VisitorsOf(Engine, visitorObj);
            _visitorsOf = visitorObj;
        }
        var visitor = _visitors!.Take();
        visitor.Position = doorPoint.Position;
        visitor.Rotation = Quaternion.Identity;
        if (visitor.GetComponent<VisitorSc>() is not { } sc) return null;
        sc.target = target;
        return sc;
    }

    /// <summary>The visitors made from the template, kept across levels.</summary>
    public static ObjectPool<Transform> VisitorsOf(GameEngine engine, Prefab template) =>
        engine.Pool(template, e => e.Instantiate(template).Transform, ForgetLastVisit);

    private static void ForgetLastVisit(Transform visitor) => visitor.GetComponent<VisitorSc>()?.ForgetLastVisit();
}
