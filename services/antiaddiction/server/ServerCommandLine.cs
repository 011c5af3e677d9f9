/*
 * Turns command-line options and an application code into a running service and an exit code. Run
 * parses the options and invokes Serve, which has TryReadOptions check the values and build the
 * server options, then starts the server and blocks until a stop signal. Bad syntax and bad values
 * both go to the error writer and end with UsageError.
 */
using System.CommandLine;

namespace Fossa.VerificationServer.Host;

/// <summary>
/// Runs the verification service on its own for a team or a test deployment, until Ctrl+C or SIGTERM.
/// The application code comes from the environment, never from the command line, which other users can read.
/// </summary>
public static class ServerCommandLine
{
    public const string AppCodeVariable = "FOSSA_ANTIADDICTION__APPCODE";
    public const int UsageError = 2;

    private static readonly Option<string> Urls = new("--urls") { Description = "The address to listen on, http://HOST:PORT.", HelpName = "URL", DefaultValueFactory = _ => "http://127.0.0.1:5080" };
    private static readonly Option<string> Db = new("--db") { Description = "The SQLite file of stored verifications and play time.", HelpName = "FILE", DefaultValueFactory = _ => "verification.db" };
    private static readonly Option<string> Holidays = new("--holidays") { Description = "Holidays as yyyy-MM-dd separated by commas.", HelpName = "DAYS", DefaultValueFactory = _ => "" };

    public static int Run(string[] args, string? appCode, TextWriter output, TextWriter errors)
    {
        var root = new RootCommand($"The identity-verification and play-time service of the minors' check. Set {AppCodeVariable} to its 32-character hexadecimal application code.");
        root.Options.Add(Urls);
        root.Options.Add(Db);
        root.Options.Add(Holidays);
        var exitCode = 0;
        // Serve runs inside Invoke, so its result is kept in exitCode; a help request does not
        // reach Serve and leaves it at 0.
        root.SetAction(result => exitCode = Serve(result.GetValue(Urls)!, result.GetValue(Db)!, result.GetValue(Holidays)!, appCode, output, errors));
        var parsed = root.Parse(args);
        // Checked before Invoke, so a malformed command line starts nothing and yields 2.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) errors.WriteLine(error.Message);
            return UsageError;
        }
        var invoked = parsed.Invoke();
        return invoked != 0 ? invoked : exitCode;
    }

    private static int Serve(string urls, string db, string holidays, string? appCode, TextWriter output, TextWriter errors)
    {
        if (!TryReadOptions(urls, db, holidays, appCode, out var options, out var problem))
        {
            errors.WriteLine(problem);
            return UsageError;
        }
        using var stopped = new ManualResetEventSlim();
        // Cancelling the default action keeps the process alive, so that Wait returns and the
        // using declarations close the server and its database. Both handlers are in place before
        // the server starts; a signal during startup leaves the event set and Wait returns at
        // once.
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stopped.Set(); });
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stopped.Set(); };
        using var server = VerificationServer.Start(options);
        output.WriteLine($"Verification service on {server.BaseAddress}, data in {Path.GetFullPath(db)}. Ctrl+C stops it.");
        stopped.Wait();
        output.WriteLine($"Verification service stopped after {server.RequestCount} requests.");
        return 0;
    }

    public static bool TryReadOptions(string urls, string db, string holidays, string? appCode, out VerificationServerOptions options, out string problem)
    {
        options = null!;
        if (!Uri.TryCreate(urls, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttp || address.PathAndQuery != "/")
        {
            problem = $"--urls '{urls}' is not an address of the form http://HOST:PORT.";
            return false;
        }
        // A null code fails the length pattern too. Either letter case passes here, but the router
        // compares bytes, so callers must send the code in the same case.
        if (appCode is not { Length: 32 } || appCode.AsSpan().ContainsAnyExcept("0123456789abcdefABCDEF"))
        {
            problem = $"{AppCodeVariable} must hold the 32-character hexadecimal application code.";
            return false;
        }
        if (!VerificationServerOptions.TryParseHolidays(holidays, out var days, out var badDay))
        {
            problem = $"--holidays: '{badDay}' is not a yyyy-MM-dd date.";
            return false;
        }
        options = new VerificationServerOptions { Host = address.Host, Port = address.Port, DatabasePath = db, AppCode = appCode, Holidays = days };
        problem = "";
        return true;
    }
}
