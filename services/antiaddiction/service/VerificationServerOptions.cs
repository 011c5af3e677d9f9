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

    public override string ToString() => $"VerificationServerOptions {{ Host = {Host}, Port = {Port}, DatabasePath = {DatabasePath}, Holidays = {Holidays.Count} }}";
}
