using System.Collections;

namespace Fossa.Game;

/// <summary>Pays out coins: they pop up, tumble, then fly one by one to the counter, each adding 1; then the level is won.</summary>
public sealed class CoinsManager : Behaviour
{
    public static CoinsManager? instance;

    public Prefab? coin;
    public float force = 8f;
    public Transform? coinsCollectPos;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SpawnCoins(int count, Vector3 spawnPos) => StartCoroutine(Payout(new PayoutRecord(spawnPos, count)));

    private IEnumerator Payout(PayoutRecord payout)
    {
        var random = Engine.Random;
        for (var i = 0; i < payout.count && coin is not null; i++)
        {
            var spawned = Instantiate(coin, payout.spawnPos, Quaternion.Identity).GetComponent<CoinSc>();
            if (spawned?.rb is { } body)
            {
                var r1 = random.Range(-0.15f, 0.15f);
                var r2 = random.Range(-0.15f, 0.15f);
                body.AddForce(new Vector3(r1 * force, force, r2 * force), ForceMode.Acceleration);
                var spin = new Vector3(random.Range(-180, 180), random.Range(-180, 180), random.Range(-180, 180)) * 4000f;
                body.AddTorque(spin, ForceMode.Acceleration);
            }
            yield return WaitForEndOfFrame.Instance;
            if (spawned is not null) payout.coinsSpawned.Add(spawned);
        }
        yield return new WaitForSeconds(0.5f);
        var manager = GameManager.instance;
        if (manager is null) yield break;
        manager.coinsTxt?.Transform.Parent?.GameObject.SetActive(true);
        foreach (var flying in payout.coinsSpawned)
        {
            if (coinsCollectPos is not null)
            {
                flying.Transform.SetParent(coinsCollectPos);
                var d = random.Range(0.3f, 0.8f);
                flying.Transform.LocalMoveTo(Vector3.Zero, d).OnComplete(() =>
                {
                    manager.coins += 1;
                    GameSounds.instance?.CoinArrived();
                });
                flying.Transform.ScaleTo(Vector3.Zero, d).SetEase(Ease.InBack);
            }
            yield return WaitForEndOfFrame.Instance;
        }
        yield return null;
        manager.Won();
    }

    private sealed record PayoutRecord(Vector3 spawnPos, int count)
    {
        public List<CoinSc> coinsSpawned { get; } = [];
    }
}
