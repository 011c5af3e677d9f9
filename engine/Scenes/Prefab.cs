namespace Fossa.Engine;

/// <summary>A named template: a builder that makes a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab(string name, Func<GameEngine, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(GameEngine engine) => build(engine);

    public override string ToString() => Name;
}
