using System.Globalization;

namespace Fossa.VerificationServer;

/// <summary>How the local service runs: where it listens, which application code it accepts, its calendar and clock.</summary>
public sealed record VerificationServerOptions
{
    /// <summary>The address to listen on.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>Port to listen on; 0 picks a free one on loopback.</summary>
    public int Port { get; init; }

    /// <summary>The SQLite file of stored verifications and play time; kept in memory when empty.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>The 32-character hexadecimal code a caller must send as "APPCODE {code}" to the identity check.</summary>
    public required string AppCode { get; init; }

    /// <summary>Days on which minors get the holiday allowance.</summary>
    public IReadOnlySet<DateOnly> Holidays { get; init; } = new HashSet<DateOnly>();

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Two play-time queries closer than this count the time between them as played.</summary>
    public TimeSpan HeartbeatGap { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Reads days written yyyy-MM-dd and separated by commas; <paramref name="badDay"/> names the first that is none.</summary>
    public static bool TryParseHolidays(string text, out IReadOnlySet<DateOnly> days, out string badDay)
    {
        var parsed = new HashSet<DateOnly>();
        days = parsed;
        badDay = "";
        foreach (var day in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var holiday))
            {
                badDay = day;
                return false;
            }
            parsed.Add(holiday);
        }
        return true;
    }

    public override string ToString() => $"VerificationServerOptions {{ Host = {Host}, Port = {Port}, DatabasePath = {DatabasePath}, Holidays = {Holidays.Count} }}";
}
