/*
 * Tests the check's rules as plain calls, without an engine or a service: coming of age, reading
 * birthdays, the shape of typed numbers, the play time verdict and the validation of options. The
 * cases sit on both sides of each limit, so a change from "at least" to "more than" fails here.
 */
using System.Globalization;
using Parvicore.Antiaddiction;

namespace Parvicore.Tests.Antiaddiction;

public sealed class RulesTests
{
    /// <summary>
    /// A birthday on 29 February falls on the 28th in a year without that day, so someone born on
    /// 2008-02-29 is of age on 2026-02-28.
    /// </summary>
    [Theory]
    [InlineData("2008-06-15", "2026-06-15", true)]  // the 18th birthday itself
    [InlineData("2008-06-15", "2026-06-14", false)]
    [InlineData("2008-02-29", "2026-02-28", true)]
    [InlineData("2008-02-29", "2026-02-27", false)]
    [InlineData("2008-01-01", "2025-12-31", false)] // 6573 days: more than 18 × 365, still a minor
    public void Of_age_from_the_eighteenth_birthday_by_the_calendar(string birthday, string today, bool adult) =>
        Assert.Equal(adult, Adulthood.IsAdult(DateOnly.Parse(birthday, CultureInfo.InvariantCulture), DateOnly.Parse(today, CultureInfo.InvariantCulture)));

    /// <summary>
    /// Separators may differ or be missing, and month and day may lack a leading zero; each form
    /// must give the same date.
    /// </summary>
    [Theory]
    [InlineData("2001-02-03")]
    [InlineData("2001-2-3")]
    [InlineData("2001/02/03")]
    [InlineData("20010203")]
    [InlineData("2001年2月3日")]
    public void Reads_a_birthday_written_year_month_day(string text)
    {
        Assert.True(Adulthood.TryParseBirthday(text, out var birthday));
        Assert.Equal(new DateOnly(2001, 2, 3), birthday);
    }

    /// <summary>
    /// The last case has the right form but names a day that February does not have, so matching
    /// the pattern alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("03-02-2001x")]
    [InlineData("2001-02-30")]
    public void A_birthday_that_is_no_date_is_not_read(string text) => Assert.False(Adulthood.TryParseBirthday(text, out _));

    /// <summary>
    /// Only the shape is judged. The two accepted numbers share their first 17 digits and differ in
    /// the last character, so the check character is not computed at this step.
    /// </summary>
    [Theory]
    [InlineData("11010120010203123X", true)]
    [InlineData("110101200102031234", true)]
    [InlineData("11010120010203123", false)]   // 17 characters
    [InlineData("1101012001020312345", false)]
    [InlineData("11010120010203123A", false)]
    [InlineData("1101012001020312 4", false)]
    public void A_number_is_sent_only_as_17_digits_and_a_digit_or_X(string number, bool wellFormed) =>
        Assert.Equal(wellFormed, IdentityInput.IsWellFormedNumber(number));

    [Fact]
    public void A_typed_number_is_trimmed_and_its_check_character_raised() =>
        Assert.Equal("11010120010203123X", IdentityInput.NormalizeNumber(" 11010120010203123x "));

    /// <summary>
    /// Milliseconds are cut down to whole minutes: 5,399,999 gives 89 of 90 and play goes on, while
    /// 5,400,000 gives 90 and time is up. Reaching the allowance is enough; it need not be
    /// exceeded.
    /// </summary>
    [Theory]
    [InlineData(0, 5_399_999, 90, 89, false)]
    [InlineData(0, 5_400_000, 90, 90, true)]
    [InlineData(1, 9_000_000, 180, 150, false)]
    [InlineData(1, 10_800_000, 180, 180, true)]
    public void Play_time_counts_whole_minutes_against_the_day_allowance(int holiday, int played, int allowance, int minutes, bool timeUp)
    {
        var verdict = PlayTimeVerdict.From(new UserOnlineResult { can_play = 1, is_holiday = holiday, content = new UserOnlineInfo { duration_today = played } });

        Assert.Equal((true, allowance, minutes, timeUp), (verdict.CanPlay, verdict.CanPlayTime, verdict.MinutesPlayed, verdict.IsTimeUp));
        Assert.Equal(allowance - minutes, verdict.LeftTime);
    }

    /// <summary>
    /// During a curfew there is no time to work out, so missing content is accepted. Once play is
    /// allowed, the minutes come from the content, and its absence must throw instead of counting
    /// as zero.
    /// </summary>
    [Fact]
    public void A_curfew_answer_needs_no_content_but_an_answer_allowing_play_does()
    {
        Assert.False(PlayTimeVerdict.From(new UserOnlineResult { can_play = 0 }).CanPlay);
        Assert.Throws<InvalidDataException>(() => PlayTimeVerdict.From(new UserOnlineResult { can_play = 1 }));
    }

    [Theory]
    [InlineData("https://anti.example.com", true)]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://localhost:5000/base", true)]
    [InlineData("http://anti.example.com", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("https://anti.example.com/?x=1", false)]
    public void Base_addresses_must_be_https_or_loopback_http(string address, bool accepted)
    {
        // Only the address under test varies; the other address and the code stay valid, so a
        // refusal can come from nothing else.
        var options = Options(new Uri(address));
        if (accepted) options.Validate();
        else Assert.Throws<ArgumentException>(options.Validate);
    }

    [Fact]
    public void The_application_code_is_checked_and_never_printed()
    {
        const string code = "0123456789abcdef0123456789abcdef";
        var options = Options(new Uri("https://anti.example.com"));

        Assert.DoesNotContain(code, options.ToString());
        Assert.DoesNotContain(code, options.AppCode.ToString());
        // The first code is too short; the second has the full 32 characters but starts with g,
        // which is no hexadecimal digit.
        Assert.Throws<ArgumentException>(() => ApplicationCode.Parse("0123"));
        Assert.Throws<ArgumentException>(() => ApplicationCode.Parse("g123456789abcdef0123456789abcdef"));
    }

    private static AntiaddictionOptions Options(Uri address) => new()
    {
        AntiindulgeBaseAddress = address,
        VerifyBaseAddress = new Uri("https://id.example.com"),
        AppCode = ApplicationCode.Parse("0123456789abcdef0123456789abcdef"),
    };
}
