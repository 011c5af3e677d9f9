namespace Fossa.Game;

/// <summary>Tints one of its renderer's materials with a random colour of the game manager's cloth palette.</summary>
public sealed class RandomMaterialColor : Behaviour
{
    public int mat;

    protected override void Start()
    {
        var palette = GameManager.instance?.clothGradiant;
        var renderer = GetComponent<Renderer>();
        if (palette is null || renderer is null || (uint)mat >= (uint)renderer.MaterialCount) return;
        renderer.Materials[mat].Color = palette.Evaluate(Engine.Random.Range(0f, 1f));
    }
}
