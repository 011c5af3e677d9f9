/*
 * Exercises HostMethods, which maps names to delegates that are called through Call, CallInt and
 * CallBool. The tests register lambdas with Add, and the lambda's return type decides which of the
 * three calls finds it. They then check the arguments and answers that pass through, and the
 * exceptions for a name, return type or argument type that does not fit.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Platform;

public class HostBridgeTests
{
    [Fact]
    public void HostMethodsReceiveTextsAndIntegersAndAnswer()
    {
        var host = new HostMethods();
        IReadOnlyList<object>? seen = null;
        host.Add("ShowRewardedVideoAd", args => { seen = args; });
        host.Add("GetAppLanguage", _ => 2);
        host.Add("IsReady", _ => true);

        host.Call("ShowRewardedVideoAd", ["event-1", 5]);

        Assert.Equal(["event-1", 5], seen!);
        // The number must arrive as a boxed int, not widened or turned into text.
        Assert.IsType<int>(seen![1]);
        Assert.Equal(2, host.CallInt("GetAppLanguage", []));
        Assert.True(host.CallBool("IsReady", []));
    }

    /// <summary>
    /// Each row pairs the name expected in the exception with the call that must fail.
    /// </summary>
    public static TheoryData<string, Action<IHostBridge>> MissingCalls => new()
    {
        { "NoSuchMethod", h => h.Call("NoSuchMethod", []) },
        // A method asked for with another return type is missing too, as with a signature lookup.
        { "ShowInterstitialAd", h => h.CallInt("ShowInterstitialAd", []) },
        { "AllowNorvelQuit", h => h.Call("AllowNorvelQuit", []) },
    };

    [Theory]
    [MemberData(nameof(MissingCalls))]
    public void AnUnknownMethodFailsNamingTheMethod(string method, Action<IHostBridge> call)
    {
        var host = new HostMethods();
        host.Add("ShowInterstitialAd", _ => { });
        // Answers an int, so the plain Call in the third row does not find it; ShowInterstitialAd
        // is the reverse, registered without an answer but asked for one.
        host.Add("AllowNorvelQuit", _ => 0);

        var error = Assert.Throws<MissingHostMethodException>(() => call(host));

        Assert.Equal(method, error.MethodName);
        Assert.Contains($"'{method}'", error.Message);
    }

    [Fact]
    public void AnEnginesHostStartsWithoutMethods()
    {
        using var engine = new GameEngine();

        Assert.Throws<MissingHostMethodException>(() => engine.Host.Call("ShowBannerAd", []));
    }

    [Fact]
    public void ArgumentsOtherThanTextsAndIntegersAreRefused()
    {
        var host = new HostMethods();
        host.Add("Quit", _ => { });

        // The message counts arguments from zero: "a" at 0 is accepted and the float at 1 is
        // refused.
        var error = Assert.Throws<ArgumentException>(() => host.Call("Quit", ["a", 1.5f]));

        Assert.Contains("argument 1 is Single", error.Message);
    }
}
