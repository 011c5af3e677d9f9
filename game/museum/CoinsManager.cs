using System.Collections;

namespace Fossa.Game;

/// <summary>
/// Pays out coins: they pop up, tumble, then fly one by one to the counter, each adding 1 as it arrives;
/// the level is won when the last one has arrived. Coins still owed when the scene goes are paid at once.
/// </summary>
public sealed class CoinsManager : Behaviour
{
    public static CoinsManager? instance;

    public float force = 8f;
    public Transform? coinsCollectPos;

    private readonly List<PayoutRecord> _unsettled = [];

    /// <summary>Coins of a finished skeleton whose payout has not begun.</summary>
    private int _promised;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (_unsettled.Count > 0 || _promised > 0) PayCutShort();
    }

    /// <summary>The skeleton is finished: from now on the level is won, even if the scene goes before its coins appear.</summary>
    public void Promise(int count) => _promised = Math.Max(count, 0);

    public void SpawnCoins(int count, Vector3 spawnPos)
    {
        _promised = Math.Max(0, _promised - Math.Max(count, 0));
        var payout = new PayoutRecord(spawnPos, count);
        _unsettled.Add(payout);
        StartCoroutine(Payout(payout));
    }

    private IEnumerator Payout(PayoutRecord payout)
    {
        var random = Engine.Random;
        for (var i = 0; i < payout.count; i++)
        {
            var spawned = CoinBuilder.Take(Engine);
            spawned.Transform.Position = payout.spawnPos;
            spawned.Transform.Rotation = Quaternion.Identity;
            if (spawned.rb is { } body)
            {
                var r1 = random.Range(-0.15f, 0.15f);
                var r2 = random.Range(-0.15f, 0.15f);
                body.AddForce(new Vector3(r1 * force, force, r2 * force), ForceMode.Acceleration);
                var spin = new Vector3(random.Range(-180, 180), random.Range(-180, 180), random.Range(-180, 180)) * 4000f;
                body.AddTorque(spin, ForceMode.Acceleration);
            }
            yield return WaitForEndOfFrame.Instance;
            payout.coinsSpawned.Add(spawned);
        }
        yield return new WaitForSeconds(0.5f);
        var manager = GameManager.instance;
        if (manager is null) yield break;
        manager.coinsTxt?.Transform.Parent?.GameObject.SetActive(true);
        Action arrived = () => Arrived(payout, manager);
        foreach (var flying in payout.coinsSpawned)
        {
            if (coinsCollectPos is not null)
            {
                flying.Transform.SetParent(coinsCollectPos);
                var d = random.Range(0.3f, 0.8f);
                flying.Transform.LocalMoveTo(Vector3.Zero, d).OnComplete(arrived).Release();
                flying.Transform.ScaleTo(Vector3.Zero, d).SetEase(Ease.InBack).Release();
                payout.flights++;
            }
            yield return WaitForEndOfFrame.Instance;
        }
        // Coins that had nowhere to fly are paid now; the others pay as they arrive.
        var strays = Math.Max(payout.count, 0) - payout.flights;
        if (strays > 0) Credit(payout, manager, strays);
        if (payout.owed == 0) Settle(payout, manager);
    }

    private void Arrived(PayoutRecord payout, GameManager manager)
    {
        if (payout.owed == 0) return;
        Credit(payout, manager, 1);
        GameSounds.instance?.CoinArrived();
        if (payout.owed == 0) Settle(payout, manager);
    }

    private static void Credit(PayoutRecord payout, GameManager manager, int coinCount)
    {
        payout.owed -= coinCount;
        manager.AddCoins(coinCount);
    }

    private void Settle(PayoutRecord payout, GameManager manager)
    {
        _unsettled.Remove(payout);
        manager.Won();
    }

    /// <summary>The scene goes mid-payout (next level, replay, window closed): the coins it still owes and the win are saved now.</summary>
    private void PayCutShort()
    {
        var owed = _promised;
        _promised = 0;
        foreach (var payout in _unsettled) owed += payout.owed;
        _unsettled.Clear();
        if (GameManager.instance is { IsDestroyed: false } manager) manager.WinCutShort(owed);
        else SavedProgress.SaveWin(Engine.Prefs, SavedProgress.AddCapped(Engine.Prefs.GetInt(ProgressKeys.Coins), owed));
    }

    private sealed record PayoutRecord(Vector3 spawnPos, int count)
    {
        public List<CoinSc> coinsSpawned { get; } = [];
        public int flights;
        public int owed = Math.Max(count, 0);
    }
}
