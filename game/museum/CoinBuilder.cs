namespace Fossa.Game;

/// <summary>Payout coins: spinning gold discs under physics, tagged so that the digger can pick them up, kept in a pool across levels.</summary>
public static class CoinBuilder
{
    private static readonly Mesh Disc = PrimitiveMeshes.Cylinder(0.25f, 0.06f, 20);
    private static readonly Material Gold = GoldMaterial();
    private static readonly object Kind = new();

    /// <summary>A coin at rest at the origin, new or reused.</summary>
    public static CoinSc Take(GameEngine engine) => PoolOf(engine).Take();

    /// <summary>Makes the coins of a payout while the level loads, so that the payout builds none.</summary>
    public static void Fill(GameEngine engine, int count) => PoolOf(engine).Fill(count);

    private static ObjectPool<CoinSc> PoolOf(GameEngine engine) => engine.Pool(Kind, Build, Reset);

    private static CoinSc Build(GameEngine engine)
    {
        var coin = engine.CreateObject("Coin");
        coin.Tag = Tags.Coin;
        Parts.Drawn(engine, "Disc", coin.Transform, Disc, Gold, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var body = coin.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.MaxAngularVelocity = 25f;
        var collider = coin.AddComponent<SphereCollider>();
        collider.Radius = 0.2f;
        var sc = coin.AddComponent<CoinSc>();
        sc.rb = body;
        sc.coll = collider;
        return sc;
    }

    /// <summary>What picking a coin up changed.</summary>
    private static void Reset(CoinSc coin)
    {
        coin.rb!.IsKinematic = false;
        coin.rb.UseGravity = true;
        coin.coll!.Enabled = true;
    }

    private static Material GoldMaterial()
    {
        var gold = new Material("Coin", ShaderKind.Lit, Palette.Gold);
        gold.SetColor(Material.EmissionColorProperty, new Color(0.35f, 0.25f, 0f));
        return gold;
    }
}
