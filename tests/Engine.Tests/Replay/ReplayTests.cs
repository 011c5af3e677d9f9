/*
 * Records a short game run to a file, plays it back in a second engine and checks that both runs
 * behave alike. Record drives a scripted input source for a fixed number of frames with a
 * RunRecorder as the engine's boundary; Replay restores seed, clock and store from the recording
 * and sets a RunReplayer there instead. ProbeScene builds the same scene for both, and its Probe
 * turns input, random numbers, time, host messages and web answers into a position and a list of
 * notes. Those two make up the ProbeOutcome that the tests compare.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Fossa.Engine.Tests.Platform;
using Fossa.Engine.Tests.Storage;

namespace Fossa.Engine.Tests.Replay;

public sealed class ReplayTests
{
    private const int Frames = 90;
    /// <summary>
    /// One second before midnight. The 90 frames last about 1.56 seconds (13 of 0.021 and 77 of a
    /// sixtieth), so the date changes during the run.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 7, 23, 59, 59, TimeSpan.FromHours(8));

    [Fact]
    public void A_replay_of_a_recorded_run_gets_the_same_input_host_messages_web_answers_and_clock_and_sends_nothing()
    {
        using var folder = new TempFolder();
        var hits = 0;
        using var server = new LoopbackServer(async context =>
        {
            // The handler may run on another thread than the test, hence the interlocked count.
            Interlocked.Increment(ref hits);
            var bytes = Encoding.UTF8.GetBytes("答案 42");
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        });
        var file = folder.File("run.jsonl");
        var recorded = Record(file, folder, server.BaseUrl);

        var recording = RecordingFormat.Read(file);
        var (replayed, replayer) = Replay(recording, folder);

        Assert.True(replayer.Matched, replayer.Verdict);
        Assert.StartsWith("The replay matched the recording: 90 frames", replayer.Verdict);
        Assert.Equal(recorded, replayed);
        Assert.Contains("answer 答案 42", replayed.Seen);
        Assert.Contains("host nudge", replayed.Seen);
        Assert.Contains("typed 张", replayed.Seen);
        // The run's clock started at the recorded moment and went on with the frames: past midnight.
        Assert.Contains("date 2026-03-08", replayed.Seen);
        // The server is still up during the replay, so a count of one shows that only the recorded
        // run sent a request.
        Assert.Equal(1, hits);
    }

    [Fact]
    public void A_replay_whose_game_behaves_otherwise_from_some_frame_on_names_that_frame()
    {
        using var folder = new TempFolder();
        var file = folder.File("run.jsonl");
        Record(file, folder, webUrl: null);

        // Drift shifts the probe from frame 40 on, which the replayer notices by comparing its
        // state with the recorded one.
        var (_, replayer) = Replay(RecordingFormat.Read(file), folder, driftFrom: 40);

        Assert.False(replayer.Matched);
        Assert.Equal(40, replayer.FirstDifferentFrame);
        Assert.StartsWith("The replay differs from the recording from frame 40 on (90 frames played)", replayer.Verdict);
    }

    [Fact]
    public void A_replay_that_ends_in_another_store_says_which_key_differs()
    {
        using var folder = new TempFolder();
        var file = folder.File("run.jsonl");
        Record(file, folder, webUrl: null);
        var recording = RecordingFormat.Read(file);
        // Changes only the recorded end store. The frames still match, so the verdict has to blame
        // the end and name the key.
        recording.End = recording.End! with { Store = [new("Coins", 7)] };

        var (_, replayer) = Replay(recording, folder);

        Assert.False(replayer.Matched);
        Assert.Contains("but not its end: Coins is 60, recorded as 7", replayer.Verdict);
    }

    private static ProbeOutcome Record(string file, TempFolder folder, string? webUrl)
    {
        var input = new ScriptedInputSource();
        using var engine = new GameEngine(new EngineOptions
        {
            RandomSeed = 11,
            InputSource = input,
            Log = new Log(new CapturingLogSink()),
            DataDirectory = Path.Combine(folder.Path, "recorded"),
            Clock = new RunClock(Start),
        });
        // Set before the recorder is created, so that the value is part of the start store from
        // which Replay fills its own engine.
        engine.Prefs.SetInt("Coins", 50);
        using var recorder = new RunRecorder(file, engine, new JsonObject { ["note"] = "test" });
        engine.Boundary = recorder;
        var probe = ProbeScene.Build(engine, webUrl, driftFrom: null);
        for (var frame = 0; frame < Frames; frame++)
        {
            // The script covers a drag, a held key with typed text and a message from the host, so
            // every kind of input reaches the probe at a known frame.
            switch (frame)
            {
                case 3: input.PointerDown(new Vector2(100, 200)); break;
                case 4: input.PointerMove(new Vector2(130, 180)); break;
                case 6: input.PointerUp(); break;
                case 8: input.KeyDown(Key.W); input.Type("张"); break;
                case 12: input.KeyUp(Key.W); engine.HostMessages.Post("probe", nameof(Probe.Nudge), "nudge"); break;
            }
            // A frame's length varies as in a window.
            engine.Step(frame % 7 == 0 ? 0.021f : 1f / 60f);
            // The answer lands at the start of frame 31, whenever the network brought it.
            if (webUrl is not null && frame == 30) Assert.True(engine.Web.WaitForRequestsInFlight(TimeSpan.FromSeconds(10)));
        }
        // Finish needs the engine while it is alive, and the outcome is read from the probe before
        // the engine is disposed on return.
        recorder.Finish(engine);
        return probe.Outcome;
    }

    private static (ProbeOutcome, RunReplayer) Replay(RunRecording recording, TempFolder folder, int? driftFrom = null)
    {
        // No input source is given: the pointer, keys and text come from the recording through the
        // boundary.
        using var engine = new GameEngine(new EngineOptions
        {
            RandomSeed = recording.Start.Seed,
            Log = new Log(new CapturingLogSink()),
            DataDirectory = Path.Combine(folder.Path, "replayed"),
            Clock = new RunClock(recording.Start.StartedAt),
        });
        // The cast to int holds because the recorded runs here store whole numbers only.
        foreach (var (key, value) in recording.Start.Store) engine.Prefs.SetInt(key, (int)value);
        var replayer = new RunReplayer(recording);
        engine.Boundary = replayer;
        // The address only has to be non-null so that the probe asks at all; the answer comes from
        // the recording. A run recorded without web answers gets null, so the probe starts no
        // request there either. The loop below passes a constant step, yet the recorded frame
        // lengths count, and it stops once the application is quitting.
        var probe = ProbeScene.Build(engine, webUrl: recording.Frames.Any(f => f.WebAnswers.Count > 0) ? "http://127.0.0.1:9/" : null, driftFrom);
        while (!engine.Application.IsQuitting) engine.Step(1f / 60f);
        return (probe.Outcome, replayer);
    }

    /// <summary>
    /// A record compares by value, so one Assert.Equal covers the exact position and the notes.
    /// </summary>
    private sealed record ProbeOutcome(Vector3 Position, string Seen);

    private static class ProbeScene
    {
        public static Probe Build(GameEngine engine, string? webUrl, int? driftFrom)
        {
            var ground = engine.CreateObject("ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var crate = engine.CreateObject("crate");
            crate.Transform.Position = new Vector3(0f, 3f, 0f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            var go = engine.CreateObject("probe");
            // The object stays inactive until WebUrl and DriftFrom are set, so Probe cannot start
            // with half of its settings.
            go.SetActive(false);
            var probe = go.AddComponent<Probe>();
            probe.WebUrl = webUrl;
            probe.DriftFrom = driftFrom;
            go.SetActive(true);
            return probe;
        }
    }

    private sealed class Probe : Behaviour
    {
        private readonly List<string> _seen = [];

        public string? WebUrl { get; set; }
        public int? DriftFrom { get; set; }

        public ProbeOutcome Outcome => new(Transform.Position, string.Join(";", _seen));

        /// <summary>
        /// Called by name through HostMessages.Post. It moves the probe as well as noting the text,
        /// so a lost or late message also changes the position.
        /// </summary>
        public void Nudge(string text)
        {
            _seen.Add($"host {text}");
            Transform.Position += Vector3.UnitY;
        }

        protected override void Start()
        {
            if (WebUrl is not null) StartCoroutine(Ask());
        }

        /// <summary>
        /// Feeds each source that a replay must reproduce into the position: mouse movement, a held
        /// key, the frame's length and the engine's random numbers. One differing value in any
        /// frame therefore carries on to the end.
        /// </summary>
        protected override void Update()
        {
            var input = Engine.Input;
            var step = new Vector3(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"), input.GetKey(Key.W) ? 1f : 0f);
            Transform.Position += step * Engine.Time.DeltaTime + new Vector3(Engine.Random.Range(-0.01f, 0.01f), 0f, 0f);
            if (input.TypedText.Length > 0) _seen.Add($"typed {input.TypedText}");
            // FrameCount is already 1 during the first frame, so subtracting 1 gives the
            // recording's count from 0: a drift from 40 begins when FrameCount is 41. With
            // DriftFrom null the comparison is false and nothing drifts.
            if (Engine.Time.FrameCount - 1 >= DriftFrom) Transform.Position += new Vector3(1e-3f, 0f, 0f);
            if (Engine.Time.FrameCount == Frames) _seen.Add(string.Create(CultureInfo.InvariantCulture, $"date {Engine.Clock.GetLocalNow():yyyy-MM-dd}"));
            // Written in the last frame, so the end store holds 60 where the start store held 50.
            if (Engine.Time.FrameCount == Frames) Engine.Prefs.SetInt("Coins", 60);
        }

        private IEnumerator Ask()
        {
            using var request = Engine.Web.Get(WebUrl!);
            yield return request.Send();
            _seen.Add($"answer {request.Text}");
            // The answer's length moves the probe, so its arrival affects the state too: the test
            // server's text has 5 characters and shifts it by 5.
            Transform.Position += new Vector3(0f, 0f, request.Text.Length);
        }
    }
}
