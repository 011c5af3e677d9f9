/*
 * Maps a request's method and path to one of three handlers and returns a Reply that the server
 * writes out. The identity check works from the query and the application code alone; storing a
 * verification writes to the registry, and the play-time query reads it back along with the
 * ledger's total. Handlers answer bad input with a Reply instead of an exception. Reply serialises
 * through the generated WireJson metadata, so body types must be known there.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Fossa.VerificationServer;

/// <summary>Answers the identity check, the stored verification and today's play time.</summary>
internal sealed class RequestRouter(VerificationServerOptions options, VerificationRegistry registry, PlayTimeLedger ledger)
{
    public const string IdentityPath = "/lianzhuo/idcard";
    public const string StorePath = "/polymerization-tools/antiindulge/set-auth-status";
    public const string PlayTimePath = "/polymerization-tools/antiindulge/game-duration-today";

    private const string Matched = "匹配";
    private const string NotMatched = "不匹配";
    private const string NoSuchNumber = "无此身份证号码";

    /// <summary>
    /// Arms are tried in order: a known path with the wrong method falls through to 405, and other
    /// paths get 404. Paths are compared exactly, so a different letter case or a trailing slash
    /// gives 404.
    /// </summary>
    public Reply Route(string method, string path, IReadOnlyDictionary<string, string> query, string? authorization, string body) =>
        (method, path) switch
        {
            ("GET", IdentityPath) => CheckIdentity(query, authorization),
            ("POST", StorePath) => StoreVerification(body),
            ("GET", PlayTimePath) => TellPlayTime(query),
            (_, IdentityPath or StorePath or PlayTimePath) => Reply.Status(HttpStatusCode.MethodNotAllowed, "method not allowed"),
            _ => Reply.Status(HttpStatusCode.NotFound, "not found"),
        };

    /// <summary>
    /// The verdict rests on the form of the number and a non-blank name; the registry is not
    /// consulted. A failed verdict still goes out with HTTP status 200, so the caller has to read
    /// the code in "resp".
    /// </summary>
    private Reply CheckIdentity(IReadOnlyDictionary<string, string> query, string? authorization)
    {
        if (!IsAuthorized(authorization)) return Reply.Status(HttpStatusCode.Unauthorized, "invalid app code");
        var name = query.GetValueOrDefault("name")?.Trim();
        var number = IdentityNumber.TryParse(query.GetValueOrDefault("cardno"));
        if (number is null) return Reply.Json(new IdentityAnswer(new IdentityHolder("", "", ""), new IdentityVerdict(14, NoSuchNumber)));
        if (string.IsNullOrEmpty(name)) return Reply.Json(new IdentityAnswer(new IdentityHolder("", "", ""), new IdentityVerdict(5, NotMatched)));
        // Sex, region and birthday are read from the number itself: the first six digits are the
        // region, and an odd seventeenth digit means male.
        var holder = new IdentityHolder(number.IsMale ? "男" : "女", number.Value[..6], number.Birthday.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        return Reply.Json(new IdentityAnswer(holder, new IdentityVerdict(0, Matched)));
    }

    private Reply StoreVerification(string body)
    {
        StoreRequest? request;
        try { request = JsonSerializer.Deserialize(body, WireJson.Default.StoreRequest); }
        catch (JsonException) { return Reply.Json(new StatusAnswer("fail", "invalid json"), HttpStatusCode.BadRequest); }
        // The pattern covers a JSON null body, missing keys and empty strings at once, and binds
        // non-null values for the record below.
        if (request is not { GameId: { Length: > 0 } gameId, CardId: { Length: > 0 } cardId, RealName: { Length: > 0 } realName })
            return Reply.Json(new StatusAnswer("fail", "gameid, cardid and realname are required"), HttpStatusCode.BadRequest);
        registry.Record(new StoredVerification(gameId, cardId, realName, options.Clock.GetUtcNow()));
        return Reply.Json(new StatusAnswer("success", ""));
    }

    private Reply TellPlayTime(IReadOnlyDictionary<string, string> query)
    {
        if (query.GetValueOrDefault("gameid") is not { Length: > 0 } gameId || query.GetValueOrDefault("cardid") is not { Length: > 0 } cardId)
            return Reply.Json(new StatusAnswer("fail", "gameid and cardid are required"), HttpStatusCode.BadRequest);
        // Asking is also the heartbeat: this call adds to the total and saves the moment, so a GET
        // here changes stored state.
        var (played, lastOnline) = ledger.Beat(cardId);
        // Holiday and curfew are judged from the moment the ledger returned, not from a second
        // clock reading, so they agree with the day the beat was counted on even around midnight.
        var today = DateOnly.FromDateTime(lastOnline.DateTime);
        var stored = registry.Find(cardId);
        // A game id that is no 32-bit integer is reported as 0 and does not fail the request. A
        // number without a stored verification gets an empty name and status "0".
        var content = new PlayTimeContent(
            int.TryParse(gameId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0,
            cardId,
            stored?.RealName ?? "",
            stored is null ? "0" : "1",
            lastOnline.ToUnixTimeMilliseconds(),
            played);
        // Curfew is inclusive at 22:00 and ends at 08:00: can_play is 1 at 21:59, 0 at 22:00 and
        // 07:59, and 1 again at 08:00. A holiday sets its own flag and does not lift the curfew.
        return Reply.Json(new PlayTimeAnswer("success", "", options.Holidays.Contains(today) ? 1 : 0, IsCurfew(lastOnline) ? 0 : 1, content));
    }

    /// <summary>
    /// The whole header must equal "APPCODE " plus the code, case included. FixedTimeEquals keeps
    /// the comparison time independent of where equal-length values differ.
    /// </summary>
    private bool IsAuthorized(string? authorization) =>
        authorization is not null
        && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(authorization), Encoding.UTF8.GetBytes("APPCODE " + options.AppCode));

    /// <summary>Minors may not play from 22:00 until 08:00.</summary>
    private static bool IsCurfew(DateTimeOffset localNow) => localNow.Hour >= 22 || localNow.Hour < 8;
}

internal sealed record Reply(HttpStatusCode Code, string Body, string ContentType)
{
    /// <summary>
    /// T selects the generated metadata, so a new body type has to be listed on WireJson or
    /// GetTypeInfo throws.
    /// </summary>
    public static Reply Json<T>(T value, HttpStatusCode code = HttpStatusCode.OK) =>
        new(code, JsonSerializer.Serialize(value, (JsonTypeInfo<T>)Wire.Options.GetTypeInfo(typeof(T))), "application/json; charset=utf-8");

    public static Reply Status(HttpStatusCode code, string message) => new(code, message, "text/plain; charset=utf-8");

    // Chinese texts go out as they are, not as \u escapes.
    private static readonly WireJson Wire = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) });
}
