using System.Security.Cryptography;
using Fossa.Engine;
using Fossa.VerificationServer;
using Microsoft.Data.Sqlite;
using Parvicore.Antiaddiction;

namespace Fossa.App;

/// <summary>
/// The minors' check's options from the settings. Without outside addresses the check talks to the
/// verification service started here on loopback, with a code made for this run alone and its
/// ledger in the data folder, so that a restart does not give a minor a fresh day.
/// </summary>
internal static class MinorsCheckSetup
{
    public const string LocalDatabaseFile = "verification.db";

    public static (AntiaddictionOptions Options, VerificationServer.VerificationServer? LocalService) Prepare(AntiAddictionSettings s, GameEngine engine)
    {
        var local = s.AntiindulgeBaseAddress.Length == 0 || s.VerifyBaseAddress.Length == 0;
        var code = s.AppCode.Length > 0 ? s.AppCode : Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        var service = local ? StartLocalService(s, code, engine) : null;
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

    private static VerificationServer.VerificationServer StartLocalService(AntiAddictionSettings s, string code, GameEngine engine)
    {
        var options = new VerificationServerOptions
        {
            AppCode = code,
            Holidays = s.ParseLocalHolidays(),
            Clock = engine.Clock,
            DatabasePath = Path.Combine(engine.Application.DataPath, LocalDatabaseFile),
        };
        try
        {
            return VerificationServer.VerificationServer.Start(options);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The play-time ledger cannot be kept in {options.DatabasePath} ({e.Message}); today's play time lasts for this run only.");
            return VerificationServer.VerificationServer.Start(options with { DatabasePath = null });
        }
    }
}
