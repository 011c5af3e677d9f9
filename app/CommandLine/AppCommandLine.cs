/*
 * Turns the argument array into a LaunchOptions record and hands it to the caller's run function.
 * The static option objects are both the declarations added to the root command and the keys by
 * which values are read back, so Run, Read and the checks share them. Run parses first, then tests
 * combinations that no single option can judge, and starts the run only when the list of problems
 * is empty. The custom parsers report a bad value by adding an error to the parse result instead
 * of throwing, so it reaches the same list.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Fossa.Desktop;
using Fossa.Engine;

namespace Fossa.App;

/// <summary>The executable's options. A value that cannot be used is reported with what was expected, and the run exits with code 2.</summary>
public static class AppCommandLine
{
    /// <summary>
    /// Returned before the run function is called, so nothing has been started when a caller gets
    /// it from here.
    /// </summary>
    public const int UsageError = 2;

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, at a fixed 1/60 s per frame." };
    /// <summary>
    /// Parsing is culture-invariant, so the same command line means the same on each machine. A
    /// fraction such as 1.5 fails int.Parse and is reported.
    /// </summary>
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => Positive(r, s => int.Parse(s, CultureInfo.InvariantCulture), "--frames", "a whole number of frames") };
    /// <summary>
    /// Fractions are accepted with a point, so 0.5 stops the run after half a second.
    /// </summary>
    private static readonly Option<double?> Seconds = new("--seconds") { Description = "Stop after S seconds of run time.", HelpName = "S", CustomParser = r => Positive(r, s => double.Parse(s, CultureInfo.InvariantCulture), "--seconds", "a number of seconds") };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let a bot play." };
    /// <summary>
    /// One value per option name: two pictures need --screenshot a.png@1 --screenshot b.png@2, and
    /// the parser then gets both tokens in one call.
    /// </summary>
    private static readonly Option<ScreenshotRequest[]> Screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the window once the run has lasted SECONDS (repeatable).",
        HelpName = "FILE@SECONDS",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
        CustomParser = ParseScreenshots,
    };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder of the saved progress (default: the user's data folder).", HelpName = "DIR" };
    private static readonly Option<string?> Settings = new("--settings") { Description = "Settings file (default: settings.json beside the executable).", HelpName = "FILE" };
    /// <summary>
    /// Only the lower bound is checked here; a level of 1 or more is passed on as it is.
    /// </summary>
    private static readonly Option<int?> Level = new("--level") { Description = "Start at level N.", HelpName = "N", CustomParser = r => Positive(r, s => int.Parse(s, CultureInfo.InvariantCulture), "--level", "a whole level number") };
    private static readonly Option<string?> Lang = new("--lang") { Description = "Language: zh or en.", HelpName = "zh|en" };
    private static readonly Option<(int, int)?> Window = new("--window") { Description = "Window size, e.g. 540x960.", HelpName = "WxH", CustomParser = ParseWindow };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start fullscreen (F11 toggles)." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Show the debug lines in the terminal too (the log file always has them)." };
    private static readonly Option<string?> FrameLog = new("--frame-log") { Description = "Write one CSV row per frame: its time, each phase's time, bytes allocated and collections.", HelpName = "FILE" };
    private static readonly Option<bool> Demo = new("--demo") { Description = "Open the backend's demo scene instead of the game." };
    /// <summary>
    /// Has no custom parser, so zero and negative seeds are accepted, unlike the values that go
    /// through Positive.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the run's random generator (default: a fresh one, written to the log).", HelpName = "N" };
    private static readonly Option<string?> Record = new("--record") { Description = "Record the run into FILE (what was typed included), to play back with --replay.", HelpName = "FILE" };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play back a recorded run and say whether it ends as recorded; its settings, seed and saved progress come from the file.", HelpName = "FILE" };

    // What a replay takes from its recording cannot be given beside it.
    private static readonly Option[] TakenFromTheRecording = [Record, Autoplay, Level, Seed, DataDir, Settings, Lang, Demo, Frames, Seconds];

    /// <summary>
    /// Runs after the static field initializers, so Lang exists by now. Another language becomes a
    /// parse error and ends in exit code 2.
    /// </summary>
    static AppCommandLine()
    {
        Lang.AcceptOnlyFromAmong("zh", "en");
    }

    /// <summary>Parses the arguments and runs; usage errors are written to the error stream and give exit code 2.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter? errors = null)
    {
        // A caller can pass its own writer to collect the usage errors; without one they go to the
        // console's error stream.
        errors ??= Console.Error;
        var root = new RootCommand("""
            Fossa: dig up bones, clean them and fill the museum.
            Settings come from settings.json beside the executable, then FOSSA_SECTION__NAME variables (FOSSA_AUDIO__VOLUME=0.5), then these options.
            In the window: Escape pauses, R starts the level again (asks first), F11 switches fullscreen, F3 shows the frame times, F12 saves a screenshot.
            """);
        // An option has to be in this list as well as in a field: the parser knows only what was
        // added to the root, and would report the others as unrecognized.
        foreach (Option option in (Option[])[Headless, Frames, Seconds, Autoplay, Screenshot, DataDir, Settings, Level, Lang, Window, Fullscreen, Verbose, FrameLog, Demo, Seed, Record, Replay]) root.Options.Add(option);
        var exitCode = 0;
        // Only stores what to do; nothing runs until Invoke below. The run's code is also kept in
        // exitCode, which stays 0 when the library answers --help instead of calling this action.
        root.SetAction(result => exitCode = run(Read(result)));
        var parsed = root.Parse(args);
        // The combination checks below wait until this list is empty, because asking for the value
        // of an option that failed to parse can throw. It also means that a later check is skipped
        // once an earlier one has found a problem.
        var problems = parsed.Errors.Select(e => e.Message).ToList();
        if (problems.Count == 0 && parsed.GetValue(Headless) && (parsed.GetValue(Screenshot)?.Length ?? 0) > 0)
            problems.Add("--screenshot needs a window: it cannot be used with --headless.");
        if (problems.Count == 0 && parsed.GetValue(Replay) is not null)
        {
            foreach (var option in TakenFromTheRecording)
            {
                // An option that was left out can still have a result, marked implicit, so only
                // those really typed count. For example, --replay run.rec --seed 5 --level 2 gives
                // two messages, the one for --level first, as the array has that order.
                if (parsed.GetResult(option) is { Implicit: false }) problems.Add($"{option.Name} cannot be used with --replay: the recording says what the run booted with.");
            }
        }
        // --demo together with --replay has already been refused by the loop above, so only
        // recording is left to check.
        if (problems.Count == 0 && parsed.GetValue(Demo) && parsed.GetValue(Record) is not null)
            problems.Add("--record records the game, not the demo scene: it cannot be used with --demo.");
        if (problems.Count > 0)
        {
            foreach (var problem in problems) errors.WriteLine(problem);
            errors.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        // Calls the action set above, or the library's own answer to an option such as --help.
        var invoked = parsed.Invoke();
        // A non-zero code from the library goes first; otherwise the code the run function
        // returned is passed on.
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>
    /// Called from the action, so only after the checks have passed. Nullable values stay null when
    /// the option is absent, which LaunchOptions.Override takes as "keep the setting"; an absent
    /// switch is false, and absent screenshots become an empty list.
    /// </summary>
    private static LaunchOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue(Headless),
        Limit = new RunLimit(r.GetValue(Frames), r.GetValue(Seconds)),
        Autoplay = r.GetValue(Autoplay),
        Screenshots = r.GetValue(Screenshot) ?? [],
        DataDirectory = r.GetValue(DataDir),
        SettingsFile = r.GetValue(Settings),
        Level = r.GetValue(Level),
        Language = r.GetValue(Lang),
        Window = r.GetValue(Window),
        Fullscreen = r.GetValue(Fullscreen),
        Verbose = r.GetValue(Verbose),
        FrameLog = r.GetValue(FrameLog),
        Demo = r.GetValue(Demo),
        Seed = r.GetValue(Seed),
        Record = r.GetValue(Record),
        Replay = r.GetValue(Replay),
    };

    /// <summary>
    /// Shared by the whole-number and the fractional options; default is zero for these types, and
    /// the value must be greater. "0" parses but fails the comparison, "abc" throws
    /// FormatException, and 3000000000 overflows an int: all three reach the same error below.
    /// Double's NaN compares as less than zero, so it is refused too.
    /// </summary>
    private static T? Positive<T>(ArgumentResult r, Func<string, T> parse, string option, string expected) where T : struct, IComparable<T>
    {
        // The last token is the one used. With none, the empty text fails to parse and is reported
        // like any other bad value.
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        try
        {
            var value = parse(text);
            if (value.CompareTo(default) > 0) return value;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
        }
        r.AddError($"{option} takes {expected} above 0, not '{text}'.");
        // Null only fills the return value; the error added above is what keeps the run from
        // starting.
        return null;
    }

    /// <summary>
    /// Goes on after a bad token, so each wrong request gets its own message in one attempt. The
    /// array returned may then be short, but the errors keep it from being used.
    /// </summary>
    private static ScreenshotRequest[] ParseScreenshots(ArgumentResult r)
    {
        var requests = new List<ScreenshotRequest>();
        foreach (var token in r.Tokens)
        {
            if (ScreenshotRequest.TryParse(token.Value, out var request, out var error)) requests.Add(request!);
            else r.AddError("--screenshot: " + error);
        }
        return [.. requests];
    }

    /// <summary>
    /// Gives the pair in the order width, height, which LaunchOptions.Window relies on: 540x960
    /// becomes (540, 960). On failure the error text comes from WindowGeometry, with the option's
    /// name put in front.
    /// </summary>
    private static (int, int)? ParseWindow(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (WindowGeometry.TryParse(text, out var width, out var height, out var error)) return (width, height);
        r.AddError("--window: " + error);
        return null;
    }
}
