/*
 * Tests the verification service as a program of its own: first how its options are read, then a
 * real process that is started, stopped and started again. StartService returns only once the
 * process reports that it is listening, and Stop returns only once it has exited cleanly, so the
 * requests in between need no waiting or retries.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Fossa.VerificationServer.Host;

namespace Parvicore.Tests.Antiaddiction;

public sealed class StandaloneServiceTests
{
    private const string AppCode = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Each case spoils one option and keeps the others usable, so the message must name that
    /// option, or the environment variable in the case of the application code.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1:5080", AppCode, "", "--urls")]
    [InlineData("http://127.0.0.1:5080/base?x=1", AppCode, "", "--urls")]
    [InlineData("http://127.0.0.1:5080", "", "", "FOSSA_ANTIADDICTION__APPCODE")]
    [InlineData("http://127.0.0.1:5080", "not-hex-not-hex-not-hex-not-hex", "", "FOSSA_ANTIADDICTION__APPCODE")]
    [InlineData("http://127.0.0.1:5080", AppCode, "2027-13-01", "--holidays")]
    public void Unusable_options_are_refused_with_the_option_named(string urls, string appCode, string holidays, string named)
    {
        Assert.False(ServerCommandLine.TryReadOptions(urls, "v.db", holidays, appCode, out _, out var problem));
        Assert.Contains(named, problem);
    }

    [Fact]
    public async Task The_service_run_on_its_own_keeps_its_verifications_across_a_restart_and_stops_on_sigterm()
    {
        var folder = Directory.CreateTempSubdirectory("fossa-standalone-").FullName;
        try
        {
            var db = Path.Combine(folder, "ledger.db");
            // Picked once and used for both runs, as is the database path.
            var port = FreePort();
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            var store = new StringContent("""{"gameid":"5","cardid":"110101199003071234","realname":"张三"}""", Encoding.UTF8, "application/json");

            // The first process has exited by the end of this block, which frees the port and the
            // database for the second.
            using (var first = await StartService(port, db))
            {
                var stored = await http.PostAsync($"http://127.0.0.1:{port}/polymerization-tools/antiindulge/set-auth-status", store);
                Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
                Stop(first);
            }
            using var second = await StartService(port, db);
            // The second process was never sent the name, so finding it in the answer shows that
            // it was read back from the database file.
            var answer = await http.GetStringAsync($"http://127.0.0.1:{port}/polymerization-tools/antiindulge/game-duration-today?gameid=5&cardid=110101199003071234");
            Stop(second);

            Assert.Contains("\"real_name\":\"张三\"", answer);
            Assert.Contains("\"auth_status\":\"1\"", answer);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<Process> StartService(int port, string db)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "fossa-verification-server.dll");
        // Standard output is redirected so that the line announcing readiness can be read below.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { host, "--urls", $"http://127.0.0.1:{port}", "--db", db }) start.ArgumentList.Add(arg);
        // The application code is handed over in the environment, while the address and the
        // database path go as arguments.
        start.Environment[ServerCommandLine.AppCodeVariable] = AppCode;
        var process = Process.Start(start)!;
        // Its first line says it listens.
        var first = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.StartsWith("Verification service on", first);
        return process;
    }

    /// <summary>
    /// Sends SIGTERM through the kill command, so the test needs a system that has one. Exit code 0
    /// within ten seconds shows that the service handled the signal and closed down by itself.
    /// </summary>
    private static void Stop(Process process)
    {
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, process.ExitCode);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port. The listener is stopped before the number
        // is returned, so that the service can bind to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try { return ((IPEndPoint)probe.LocalEndpoint).Port; }
        finally { probe.Stop(); }
    }
}
