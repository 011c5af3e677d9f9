namespace Fossa.Game;

/// <summary>A viewing spot: two times in three it calls one visitor to itself, after a random wait of up to 2 s.</summary>
public sealed class SpawnVisitor : Behaviour
{
    private VisitorSc? _called;

    protected override void Start()
    {
        var random = Engine.Random;
        if (random.Range(0, 3) != 0) Invoke(nameof(Spawn), random.Range(0f, 2f));
    }

    public void Spawn() => _called = MuseumSc.instance?.SpawnVisitor(Transform);

    // The spot goes with its scene while its visitor waits in the pool: held as its target, it would keep that scene alive.
    protected override void OnDestroy()
    {
        if (_called is { } visitor && visitor.target == Transform) visitor.target = null;
        _called = null;
    }
}
