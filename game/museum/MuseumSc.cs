namespace Fossa.Game;

/// <summary>The museum hall: makes visitors at its door and sends each to a viewing spot.</summary>
public sealed class MuseumSc : Behaviour
{
    public static MuseumSc? instance;

    public Transform? doorPoint;
    public Prefab? visitorObj;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SpawnVisitor(Transform target)
    {
        if (visitorObj is null || doorPoint is null) return;
        var visitor = Instantiate(visitorObj, doorPoint.Position, Quaternion.Identity);
        if (visitor.GetComponent<VisitorSc>() is { } sc) sc.target = target;
    }
}
