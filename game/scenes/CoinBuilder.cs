namespace Fossa.Game;

/// <summary>One payout coin: a spinning gold disc under physics, tagged so that the digger can pick it up.</summary>
public static class CoinBuilder
{
    public static GameObject Build(GameEngine engine, Mesh mesh, Material gold)
    {
        var coin = engine.CreateObject("Coin");
        coin.Tag = Tags.Coin;
        Parts.Drawn(engine, "Disc", coin.Transform, mesh, gold, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var body = coin.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.MaxAngularVelocity = 25f;
        var collider = coin.AddComponent<SphereCollider>();
        collider.Radius = 0.2f;
        var sc = coin.AddComponent<CoinSc>();
        sc.rb = body;
        sc.coll = collider;
        return coin;
    }
}
