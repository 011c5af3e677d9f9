namespace Fossa.VerificationServer;

/// <summary>
/// Today's play time per identity number. A client asks for its play time at a steady beat while
/// it is open; the time between two asks that lie close together and on the same day counts as played.
/// </summary>
public sealed class PlayTimeLedger(TimeProvider clock, TimeSpan heartbeatGap)
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>Counts the beat and returns the milliseconds played today with the moment of this beat.</summary>
    public (long PlayedMilliseconds, DateTimeOffset LastOnline) Beat(string cardId)
    {
        var now = clock.GetLocalNow();
        var today = DateOnly.FromDateTime(now.DateTime);
        lock (_gate)
        {
            var entry = Current(cardId, today);
            if (entry.LastBeat is { } last && now - last <= heartbeatGap && now >= last) entry.Played += now - last;
            entry.LastBeat = now;
            return ((long)entry.Played.TotalMilliseconds, now);
        }
    }

    /// <summary>Sets today's play time of a number, as an operator or a test would.</summary>
    public void SetPlayedToday(string cardId, TimeSpan played)
    {
        var today = DateOnly.FromDateTime(clock.GetLocalNow().DateTime);
        lock (_gate) Current(cardId, today).Played = played;
    }

    private Entry Current(string cardId, DateOnly today)
    {
        if (!_entries.TryGetValue(cardId, out var entry) || entry.Day != today)
        {
            entry = new Entry { Day = today };
            _entries[cardId] = entry;
        }
        return entry;
    }

    private sealed class Entry
    {
        public DateOnly Day { get; init; }
        public TimeSpan Played { get; set; }
        public DateTimeOffset? LastBeat { get; set; }
    }
}
