using System.Security.Cryptography;
using Fossa.VerificationServer;
using Parvicore.Antiaddiction;

namespace Fossa.App;

/// <summary>
/// The minors' check's options from the settings. Without outside addresses the check talks to the
/// verification service started here on loopback, with a code made for this run alone.
/// </summary>
internal static class MinorsCheckSetup
{
    public static (AntiaddictionOptions Options, VerificationServer.VerificationServer? LocalService) Prepare(AntiAddictionSettings s)
    {
        var local = s.AntiindulgeBaseAddress.Length == 0 || s.VerifyBaseAddress.Length == 0;
        var code = s.AppCode.Length > 0 ? s.AppCode : Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        var service = local ? VerificationServer.VerificationServer.Start(new VerificationServerOptions { AppCode = code, Holidays = s.ParseLocalHolidays() }) : null;
        var options = new AntiaddictionOptions
        {
            AntiindulgeBaseAddress = s.AntiindulgeBaseAddress.Length > 0 ? new Uri(s.AntiindulgeBaseAddress) : service!.BaseAddress,
            VerifyBaseAddress = s.VerifyBaseAddress.Length > 0 ? new Uri(s.VerifyBaseAddress) : service!.BaseAddress,
            AppCode = ApplicationCode.Parse(code),
            Enable = s.Enable,
            TestMode = s.TestMode,
            ClearDataRuntime = s.ClearDataRuntime,
            TestUserName = s.TestUserName,
            TestIdentityNum = s.TestIdentityNum,
            RequestTimeout = TimeSpan.FromSeconds(s.RequestTimeoutSeconds),
        };
        options.Validate();
        return (options, service);
    }
}
