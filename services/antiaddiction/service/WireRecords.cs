/*
 * Defines the JSON bodies that RequestRouter reads and writes through WireJson. StoreRequest comes
 * in; the others go out, with IdentityAnswer and PlayTimeAnswer nesting their detail records.
 * Renaming a property is harmless to clients, but changing a JsonPropertyName breaks them.
 */
using System.Text.Json.Serialization;

namespace Fossa.VerificationServer;

// The JSON forms that the game's client reads and sends; member names are the wire keys.

internal sealed record IdentityAnswer(
    [property: JsonPropertyName("data")] IdentityHolder Data,
    [property: JsonPropertyName("resp")] IdentityVerdict Resp);

/// <summary>
/// The strings are all empty when the verdict is not a match; otherwise Address holds the six
/// region digits and Birthday is yyyy-MM-dd.
/// </summary>
internal sealed record IdentityHolder(
    [property: JsonPropertyName("sex")] string Sex,
    [property: JsonPropertyName("address")] string Address,
    [property: JsonPropertyName("birthday")] string Birthday);

/// <summary>
/// Code is 0 for a match and non-zero otherwise.
/// </summary>
internal sealed record IdentityVerdict(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("desc")] string Desc);

/// <summary>
/// Nullable because a missing key deserialises to null; the router refuses null and empty values.
/// </summary>
internal sealed record StoreRequest(
    [property: JsonPropertyName("gameid")] string? GameId,
    [property: JsonPropertyName("cardid")] string? CardId,
    [property: JsonPropertyName("realname")] string? RealName);

/// <summary>
/// Answers a store request, and also a play-time query that lacks its parameters.
/// </summary>
internal sealed record StatusAnswer(
    [property: JsonPropertyName("result")] string Result,
    [property: JsonPropertyName("message")] string Message);

/// <summary>
/// Flags travel as the numbers 0 and 1, not as JSON booleans.
/// </summary>
internal sealed record PlayTimeAnswer(
    [property: JsonPropertyName("result")] string Result,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("is_holiday")] int IsHoliday,
    [property: JsonPropertyName("can_play")] int CanPlay,
    [property: JsonPropertyName("content")] PlayTimeContent Content);

/// <summary>
/// LastOnlineTimestamp is in Unix milliseconds and DurationToday in milliseconds played. AuthStatus
/// is the text "0" or "1", unlike the numeric flags of the enclosing answer.
/// </summary>
internal sealed record PlayTimeContent(
    [property: JsonPropertyName("game_id")] int GameId,
    [property: JsonPropertyName("card_id")] string CardId,
    [property: JsonPropertyName("real_name")] string RealName,
    [property: JsonPropertyName("auth_status")] string AuthStatus,
    [property: JsonPropertyName("last_online_timestamp")] long LastOnlineTimestamp,
    [property: JsonPropertyName("duration_today")] long DurationToday);
