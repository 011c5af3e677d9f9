namespace Fossa.Game;

/// <summary>A viewing spot: two times in three it calls one visitor to itself, after a random wait of up to 2 s.</summary>
public sealed class SpawnVisitor : Behaviour
{
    protected override void Start()
    {
        var random = Engine.Random;
        if (random.Range(0, 3) != 0) Invoke(nameof(Spawn), random.Range(0f, 2f));
    }

    public void Spawn() => MuseumSc.instance?.SpawnVisitor(Transform);
}
