namespace Parvicore.Antiaddiction;

/// <summary>What one answer about today's play time means for a minor.</summary>
public readonly record struct PlayTimeVerdict(bool CanPlay, bool IsHoliday, int CanPlayTime, int MinutesPlayed)
{
    public const int OrdinaryDayMinutes = 90;
    public const int HolidayMinutes = 180;
    private const int MillisecondsPerMinute = 60000;

    /// <summary>Minutes left today; zero or negative once the allowance is used up.</summary>
    public int LeftTime => CanPlayTime - MinutesPlayed;

    public bool IsTimeUp => MinutesPlayed >= CanPlayTime;

    /// <summary>Reads an answer; a curfew answer needs no play-time content.</summary>
    /// <exception cref="InvalidDataException">An answer that allows play lacks its play-time content.</exception>
    public static PlayTimeVerdict From(UserOnlineResult answer)
    {
        var isHoliday = answer.is_holiday == 1;
        if (answer.can_play != 1) return new PlayTimeVerdict(false, isHoliday, 0, 0);
        var content = answer.content ?? throw new InvalidDataException("content is missing");
        return new PlayTimeVerdict(true, isHoliday, isHoliday ? HolidayMinutes : OrdinaryDayMinutes, content.duration_today / MillisecondsPerMinute);
    }
}
