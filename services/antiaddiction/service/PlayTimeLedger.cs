using System.Globalization;

namespace Fossa.VerificationServer;

/// <summary>
/// Today's play time per identity number. A client asks for its play time at a steady beat while
/// it is open; the time between two asks that lie close together and on the same local day counts
/// as played. Every beat is written through, so a restart or a crash keeps the day's total.
/// </summary>
public sealed class PlayTimeLedger(ServiceDatabase database, TimeProvider clock, TimeSpan heartbeatGap)
{
    /// <summary>Counts the beat and returns the milliseconds played today with the moment of this beat.</summary>
    public (long PlayedMilliseconds, DateTimeOffset LastOnline) Beat(string cardId)
    {
        var now = clock.GetLocalNow();
        lock (database.Gate)
        {
            var (played, lastBeat) = Today(cardId, now);
            if (lastBeat is { } last && now - last <= heartbeatGap && now >= last) played += now - last;
            Write(cardId, now, played, now);
            return ((long)played.TotalMilliseconds, now);
        }
    }

    /// <summary>Sets today's play time of a number, as an operator or a test would.</summary>
    public void SetPlayedToday(string cardId, TimeSpan played)
    {
        var now = clock.GetLocalNow();
        lock (database.Gate) Write(cardId, now, played, Today(cardId, now).LastBeat);
    }

    private (TimeSpan Played, DateTimeOffset? LastBeat) Today(string cardId, DateTimeOffset now)
    {
        using var command = database.Command(
            "SELECT played_ms, last_beat_unix_ms FROM play_time WHERE card_id = $card AND day = $day;",
            ("$card", cardId), ("$day", DayOf(now)));
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return (TimeSpan.Zero, null);
        DateTimeOffset? lastBeat = reader.IsDBNull(1) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)).ToOffset(now.Offset);
        return (TimeSpan.FromMilliseconds(reader.GetInt64(0)), lastBeat);
    }

    private void Write(string cardId, DateTimeOffset now, TimeSpan played, DateTimeOffset? lastBeat)
    {
        using var command = database.Command(
            """
            INSERT INTO play_time (card_id, day, played_ms, last_beat_unix_ms) VALUES ($card, $day, $played, $beat)
            ON CONFLICT(card_id) DO UPDATE SET day = excluded.day, played_ms = excluded.played_ms, last_beat_unix_ms = excluded.last_beat_unix_ms;
            """,
            ("$card", cardId), ("$day", DayOf(now)), ("$played", (long)played.TotalMilliseconds), ("$beat", lastBeat?.ToUnixTimeMilliseconds()));
        command.ExecuteNonQuery();
    }

    // The service's local calendar day, written the same way whatever the machine's culture.
    private static string DayOf(DateTimeOffset localNow) => localNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
