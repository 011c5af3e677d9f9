/*
 * Exercises the local verification server over real HTTP: the identity check, the storing of
 * verifications and the play-time query. Every test gets its own server and client, and the server
 * reads time from a manual clock that only the test moves, so play time, curfew and holidays come
 * out the same on each run. Requests go through the helpers at the end of the class, which build
 * the addresses and parse the answers, while recorded verifications are read straight from the
 * server object.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Fossa.VerificationServer;

namespace Parvicore.Tests.Antiaddiction;

public sealed class VerificationServerTests : IDisposable
{
    private const string AppCode = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// The day after the clock's starting day, so moving the clock on by one day reaches both a new
    /// day and a holiday.
    /// </summary>
    private static readonly DateOnly Holiday = new(2026, 10, 1);

    /// <summary>
    /// Starts at noon on an ordinary day, well outside the curfew. The offset is zero, so the hours
    /// in the tests are the hours the server judges by.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 9, 30, 12, 0, 0, TimeSpan.Zero));
    private readonly VerificationServer _server;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public VerificationServerTests()
    {
        _server = VerificationServer.Start(new VerificationServerOptions
        {
            AppCode = AppCode,
            Holidays = new HashSet<DateOnly> { Holiday },
            Clock = _clock,
        });
    }

    /// <summary>
    /// One test has already stopped the server when this runs, so Stop has to accept a second call.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _server.Stop();
    }

    [Fact]
    public void Listens_on_a_loopback_port_of_its_own()
    {
        Assert.Equal("127.0.0.1", _server.BaseAddress.Host);
        Assert.NotEqual(0, _server.BaseAddress.Port);
    }

    [Fact]
    public async Task A_name_with_a_well_formed_number_matches_and_answers_the_encoded_birthday()
    {
        // The number carries its birthday as the digits 20010203, and the server has to give it
        // back as 2001-02-03.
        var number = Identities.Number(new DateOnly(2001, 2, 3));
        using var doc = await GetIdentity(number, "张三", "APPCODE " + AppCode);

        Assert.Equal("匹配", doc.RootElement.GetProperty("resp").GetProperty("desc").GetString());
        Assert.Equal("2001-02-03", doc.RootElement.GetProperty("data").GetProperty("birthday").GetString());
    }

    /// <summary>
    /// Each row spoils one input and leaves the other good, so a match would show that this one
    /// input is not checked.
    /// </summary>
    [Theory]
    [InlineData(true, "张三")]  // wrong check character
    [InlineData(false, " ")]   // blank name
    public async Task A_bad_number_or_a_blank_name_does_not_match(bool wrongCheck, string name)
    {
        var number = Identities.Number(new DateOnly(2001, 2, 3));
        using var doc = await GetIdentity(wrongCheck ? Identities.WithWrongCheck(number) : number, name, "APPCODE " + AppCode);

        Assert.NotEqual("匹配", doc.RootElement.GetProperty("resp").GetProperty("desc").GetString());
    }

    /// <summary>
    /// The null row sends no header at all; the other sends a well-formed code that is not the
    /// server's.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("APPCODE ffffffffffffffffffffffffffffffff")]
    public async Task The_identity_check_refuses_a_caller_without_the_application_code(string? authorization)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, IdentityUrl(Identities.Number(new DateOnly(2001, 2, 3)), "张三"));
        // Adds the value as it stands, without the header parsing of HttpClient.
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        using var response = await _http.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task Records_a_stored_verification_and_refuses_an_incomplete_one()
    {
        using var stored = await _http.PostAsync(Url(RequestPaths.Store),
            new StringContent("""{"gameid":"5","cardid":"110101200102031234","realname":"张三"}""", Encoding.UTF8, "application/json"));
        // Well-formed JSON that lacks the card and the name, while the next body is not even
        // complete JSON. Both must end in 400.
        using var incomplete = await _http.PostAsync(Url(RequestPaths.Store), new StringContent("""{"gameid":"5"}""", Encoding.UTF8, "application/json"));
        using var broken = await _http.PostAsync(Url(RequestPaths.Store), new StringContent("{", Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, incomplete.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, broken.StatusCode);
        // Single also shows that the two refused bodies left no record.
        var record = Assert.Single(_server.Verifications.All);
        Assert.Equal(("5", "110101200102031234", "张三"), (record.GameId, record.CardId, record.RealName));
    }

    [Fact]
    public async Task Counts_the_time_between_close_queries_as_played_and_starts_afresh_each_day()
    {
        const string card = "110101200102031234";
        // The first query has no earlier one to measure from, so it answers zero and starts the
        // count.
        Assert.Equal(0, (await PlayTime(card)).GetProperty("content").GetProperty("duration_today").GetInt64());
        _clock.Advance(TimeSpan.FromSeconds(20));
        // Twenty seconds between two queries count as play and are answered in milliseconds: 20 ×
        // 1000 = 20,000.
        Assert.Equal(20_000, (await PlayTime(card)).GetProperty("content").GetProperty("duration_today").GetInt64());
        _clock.Advance(TimeSpan.FromMinutes(10)); // a gap: the game was closed
        Assert.Equal(20_000, (await PlayTime(card)).GetProperty("content").GetProperty("duration_today").GetInt64());

        // A large value is set first, so that the zero after midnight can only come from the
        // change of day. The next query comes at 09:00 on the following day.
        _server.PlayTime.SetPlayedToday(card, TimeSpan.FromMinutes(100));
        _clock.Set(new DateTimeOffset(2026, 10, 1, 9, 0, 0, TimeSpan.Zero));
        Assert.Equal(0, (await PlayTime(card)).GetProperty("content").GetProperty("duration_today").GetInt64());
    }

    /// <summary>
    /// The rows sit on both edges of the curfew: 21:59 may play and 22:00 may not, 07:59 may not
    /// and 08:00 may. The start is therefore inside the curfew and the end outside it. The last
    /// column changes with the date alone.
    /// </summary>
    [Theory]
    [InlineData(2026, 9, 30, 21, 59, 1, 0)]
    [InlineData(2026, 9, 30, 22, 0, 0, 0)]
    [InlineData(2026, 10, 1, 7, 59, 0, 1)]
    [InlineData(2026, 10, 1, 8, 0, 1, 1)]
    public async Task Answers_curfew_from_22_to_8_and_holidays_from_its_list(int y, int mo, int d, int h, int mi, int canPlay, int isHoliday)
    {
        _clock.Set(new DateTimeOffset(y, mo, d, h, mi, 0, TimeSpan.Zero));
        var answer = await PlayTime("110101200102031234");

        Assert.Equal(canPlay, answer.GetProperty("can_play").GetInt32());
        Assert.Equal(isHoliday, answer.GetProperty("is_holiday").GetInt32());
    }

    [Fact]
    public async Task Refuses_a_play_time_query_without_its_card()
    {
        using var response = await _http.GetAsync(Url(RequestPaths.PlayTime + "?gameid=5"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task After_stop_nothing_answers()
    {
        // Built before the stop, so that the request is the only thing left that can throw.
        var address = Url(RequestPaths.PlayTime);
        _server.Stop();
        await Assert.ThrowsAsync<HttpRequestException>(() => _http.GetAsync(address));
    }

    /// <summary>
    /// The base address ends in a slash when written as text, so the leading slash of the path is
    /// trimmed to avoid a double one.
    /// </summary>
    private string Url(string pathAndQuery) => _server.BaseAddress + pathAndQuery.TrimStart('/');

    /// <summary>
    /// Name and number are escaped because the tests send Chinese characters and a lone space.
    /// </summary>
    private string IdentityUrl(string number, string name) =>
        Url($"{RequestPaths.Identity}?cardno={Uri.EscapeDataString(number)}&name={Uri.EscapeDataString(name)}");

    /// <summary>
    /// Demands 200 even for an identity that does not match, because the server reports a mismatch
    /// in the body and not in the status. The caller disposes the returned document.
    /// </summary>
    private async Task<JsonDocument> GetIdentity(string number, string name, string authorization)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, IdentityUrl(number, name));
        request.Headers.TryAddWithoutValidation("Authorization", authorization);
        using var response = await _http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// GetStringAsync throws on an error status, so a refused query fails the test here. Clone
    /// detaches the element from its document, which lets callers keep using it.
    /// </summary>
    private async Task<JsonElement> PlayTime(string card)
    {
        var text = await _http.GetStringAsync(Url($"{RequestPaths.PlayTime}?gameid=5&cardid={Uri.EscapeDataString(card)}"));
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>
    /// The paths are written out as literals, so a route changed on the server makes these tests
    /// fail.
    /// </summary>
    private static class RequestPaths
    {
        public const string Identity = "/lianzhuo/idcard";
        public const string Store = "/polymerization-tools/antiindulge/set-auth-status";
        public const string PlayTime = "/polymerization-tools/antiindulge/game-duration-today";
    }
}
