namespace Fossa.Engine;

/// <summary>
/// The date and time of day as the run sees them: the moment it started, advanced by its own frames.
/// A replay starts it at the recorded moment, so date checks give the recorded answers.
/// </summary>
public sealed class RunClock(DateTimeOffset startedAt) : TimeProvider
{
    private Time? _time;

    public DateTimeOffset StartedAt { get; } = startedAt;

    public override TimeZoneInfo LocalTimeZone { get; } =
        TimeZoneInfo.CreateCustomTimeZone("Run", startedAt.Offset, "Run", "Run");

    public override DateTimeOffset GetUtcNow() => StartedAt.ToUniversalTime().AddSeconds(_time?.UnscaledTimePrecise ?? 0d);

    internal void Follow(Time time) => _time = time;
}
