using Fossa.App;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.App;

/// <summary>
/// Recorded runs of the real game, replayed headless: any change of the game's behaviour shows here,
/// and is taken in by recording these runs again on purpose (Recordings/README.md says how).
/// </summary>
public sealed class RecordedRunsTests
{
    [Theory]
    [InlineData("hand-played-digging-level-one.jsonl")]
    [InlineData("bot-passes-the-real-name-check.jsonl")]
    [InlineData("bot-digs-level-two.jsonl")]
    public void A_recorded_run_replays_to_the_recorded_end(string file)
    {
        var recording = RecordingFormat.Read(Path.Combine(AppContext.BaseDirectory, "App", "Recordings", file));
        var data = Directory.CreateTempSubdirectory("fossa-recorded-run-").FullName;
        try
        {
            using var engine = new GameEngine(RecordedRun.EngineOptions(recording, data, new Log(new CapturingLogSink())));
            var replayer = RecordedRun.Attach(engine, recording);
            using (GameBoot.Start(engine, RecordedBoot.Read(recording.Start.App)))
            {
                HeadlessRun.Run(engine, new RunLimit());
            }

            Assert.True(replayer.Matched, replayer.Verdict);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
