/*
 * Builds requests without sending them and compares the complete addresses. One base has a path
 * with a trailing slash and the other has neither, so both ways of joining base and path are
 * covered.
 */
using Fossa.Engine;
using Parvicore.Antiaddiction;

namespace Parvicore.Tests.Antiaddiction;

public sealed class RequestFormTests
{
    [Fact]
    public void Query_values_are_escaped_so_a_name_cannot_add_parameters()
    {
        using var engine = new GameEngine();
        var requests = new AntiaddictionRequests(engine.Web, new AntiaddictionOptions
        {
            AntiindulgeBaseAddress = new Uri("https://anti.example.com/base/"),
            VerifyBaseAddress = new Uri("https://id.example.com"),
            AppCode = ApplicationCode.Parse("0123456789abcdef0123456789abcdef"),
        });

        // The name carries its own cardno parameter. Escaped, its & becomes %26 and its = becomes
        // %3D, so the query keeps a single cardno, the real one.
        using var identity = requests.VerifyIdentity("张&cardno=1 三", "11010120010203123X");
        using var playTime = requests.OnlineTimeToday("11010120010203123X");

        Assert.Equal("https://id.example.com/lianzhuo/idcard?cardno=11010120010203123X&name=%E5%BC%A0%26cardno%3D1%20%E4%B8%89", identity.Url);
        Assert.Equal("https://anti.example.com/base/polymerization-tools/antiindulge/game-duration-today?gameid=5&cardid=11010120010203123X", playTime.Url);
        Assert.Equal("https://anti.example.com/base/polymerization-tools/antiindulge/set-auth-status", requests.AuthenticationStatusModify);
    }
}
