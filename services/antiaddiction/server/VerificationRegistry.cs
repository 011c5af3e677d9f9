/*
 * Keeps verifications in a dictionary in memory, so they last as long as the instance; one lock
 * guards reads and writes from concurrent requests.
 */
namespace Fossa.VerificationServer;

/// <summary>The verifications that clients stored, by identity number; the latest record of a number wins.</summary>
public sealed class VerificationRegistry
{
    private readonly Dictionary<string, StoredVerification> _byCard = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public void Record(StoredVerification verification)
    {
        lock (_gate) _byCard[verification.CardId] = verification;
    }

    public StoredVerification? Find(string cardId)
    {
        lock (_gate) return _byCard.GetValueOrDefault(cardId);
    }

    public IReadOnlyList<StoredVerification> All
    {
        // Copied under the lock, so the caller can enumerate the result while other threads
        // record.
        get { lock (_gate) return _byCard.Values.ToArray(); }
    }
}

public sealed record StoredVerification(string GameId, string CardId, string RealName, DateTimeOffset At);
