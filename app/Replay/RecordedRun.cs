using Fossa.Engine;

namespace Fossa.App;

/// <summary>How a recording is set up to replay: its seed, its clock, its saved progress, and the replayer in place of the outside.</summary>
public static class RecordedRun
{
    public static EngineOptions EngineOptions(RunRecording recording, string dataDirectory, Log log) => new()
    {
        Log = log,
        DataDirectory = dataDirectory,
        RandomSeed = recording.Start.Seed,
        Clock = new RunClock(recording.Start.StartedAt),
    };

    /// <summary>Fills the fresh store with the recorded progress and puts the replayer at the engine's boundary.</summary>
    public static RunReplayer Attach(GameEngine engine, RunRecording recording)
    {
        foreach (var (key, value) in recording.Start.Store)
        {
            switch (value)
            {
                case int i: engine.Prefs.SetInt(key, i); break;
                case float f: engine.Prefs.SetFloat(key, f); break;
                default: engine.Prefs.SetString(key, (string)value); break;
            }
        }
        var replayer = new RunReplayer(recording);
        engine.Boundary = replayer;
        return replayer;
    }
}
