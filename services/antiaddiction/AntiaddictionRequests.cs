using System.Globalization;
using System.Text.Json;
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>The three requests of the minors' check, built from the deployment's addresses and sent at once.</summary>
internal sealed class AntiaddictionRequests(WebRequests web, AntiaddictionOptions options)
{
    public const string GameId = "5";
    public const string HeaderName = "Authorization";
    public const string RequestHeaderValue = "application/json;charset=utf-8";

    public string VerifySysUrl { get; } = Join(options.VerifyBaseAddress, "/lianzhuo/idcard");
    public string AuthenticationStatusModify { get; } = Join(options.AntiindulgeBaseAddress, "/polymerization-tools/antiindulge/set-auth-status");
    public string GetOnlineTimeToday { get; } = Join(options.AntiindulgeBaseAddress, "/polymerization-tools/antiindulge/game-duration-today");

    /// <summary>Asks the identity service whether the name and the number belong together; the answer is an <see cref="ALiRes"/>.</summary>
    public WebRequestOperation VerifyIdentity(string userName, string identityNum) =>
        Timed(web.Get(string.Format(CultureInfo.InvariantCulture, "{0}?cardno={1}&name={2}", VerifySysUrl, WebRequests.Escape(identityNum), WebRequests.Escape(userName))))
            .SetHeader(HeaderName, options.AppCode.HeaderValue)
            .Send();

    /// <summary>Records a verification on the anti-addiction server; its answer is not read.</summary>
    public WebRequestOperation StoreVerification(string userName, string identityNum)
    {
        var body = JsonSerializer.Serialize(new PlayerInfo { gameid = GameId, cardid = identityNum, realname = userName }, CheckJson.Default.PlayerInfo);
        return Timed(web.Post(AuthenticationStatusModify, body, RequestHeaderValue)).Send();
    }

    /// <summary>Asks for today's play time of a number; the answer is a <see cref="UserOnlineResult"/>.</summary>
    public WebRequestOperation OnlineTimeToday(string identityNum) =>
        Timed(web.Get(GetOnlineTimeToday + string.Format(CultureInfo.InvariantCulture, "?gameid={0}&cardid={1}", GameId, WebRequests.Escape(identityNum)))).Send();

    /// <summary>Both services answer with a small document; anything larger is refused unread.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private WebRequestOperation Timed(WebRequestOperation request)
    {
        request.Timeout = options.RequestTimeout;
        request.MaxAnswerBytes = MaxAnswerBytes;
        return request;
    }

    private static string Join(Uri baseAddress, string path) => baseAddress.AbsoluteUri.TrimEnd('/') + path;
}
