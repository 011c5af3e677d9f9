/*
 * Stores verifications in the verifications table of the shared ServiceDatabase. Each operation
 * holds the database's Gate from building the command until its rows are read, because the
 * play-time ledger uses the same connection.
 */
namespace Fossa.VerificationServer;

/// <summary>The verifications that clients stored, by identity number; the latest record of a number wins.</summary>
public sealed class VerificationRegistry(ServiceDatabase database)
{
    public void Record(StoredVerification verification)
    {
        lock (database.Gate)
        {
            // The upsert replaces the row of a known card_id in one statement. The time is stored
            // as whole Unix milliseconds, so finer fractions are lost and it reads back with
            // offset zero.
            using var command = database.Command(
                """
                INSERT INTO verifications (card_id, game_id, real_name, at_unix_ms) VALUES ($card, $game, $name, $at)
                ON CONFLICT(card_id) DO UPDATE SET game_id = excluded.game_id, real_name = excluded.real_name, at_unix_ms = excluded.at_unix_ms;
                """,
                ("$card", verification.CardId), ("$game", verification.GameId), ("$name", verification.RealName), ("$at", verification.At.ToUnixTimeMilliseconds()));
            command.ExecuteNonQuery();
        }
    }

    public StoredVerification? Find(string cardId)
    {
        // card_id is the primary key, so at most one row matches; none gives null.
        lock (database.Gate) return Read("WHERE card_id = $card", ("$card", cardId)).SingleOrDefault();
    }

    public IReadOnlyList<StoredVerification> All
    {
        get { lock (database.Gate) return Read(""); }
    }

    /// <summary>
    /// Call with Gate held. The where text becomes part of the SQL, so pass fixed text there and
    /// put values in parameters.
    /// </summary>
    private List<StoredVerification> Read(string where, params (string, object?)[] parameters)
    {
        using var command = database.Command($"SELECT game_id, card_id, real_name, at_unix_ms FROM verifications {where} ORDER BY card_id;", parameters);
        using var reader = command.ExecuteReader();
        var found = new List<StoredVerification>();
        // The indexes follow the column order of the SELECT; change both together.
        while (reader.Read())
            found.Add(new StoredVerification(reader.GetString(0), reader.GetString(1), reader.GetString(2), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3))));
        return found;
    }
}

public sealed record StoredVerification(string GameId, string CardId, string RealName, DateTimeOffset At);
