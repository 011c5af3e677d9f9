using System.Text.Json.Nodes;

namespace Fossa.Engine;

/// <summary>Writes down what enters a run, frame by frame, with the state each frame left behind.</summary>
public sealed class RunRecorder : IRunBoundary, IDisposable
{
    private readonly RecordingWriter _writer;
    private readonly RecordedFrame _frame = new();
    private int _frames;

    /// <summary>Starts the file with the run's seed, clock, the application's boot options and the store as it is now.</summary>
    public RunRecorder(string path, GameEngine engine, JsonObject app)
    {
        _writer = new RecordingWriter(path);
        _writer.WriteStart(new RecordingStart(engine.Random.Seed, engine.Clock.GetLocalNow(), app, engine.Prefs.Snapshot()));
    }

    public bool AnswersWeb => false;

    public float FrameTime(float offered)
    {
        _frame.FrameTime = offered;
        _frame.HostMessages.Clear();
        _frame.WebAnswers.Clear();
        return offered;
    }

    public void InputPolled(InputState state) => state.CopyTo(_frame.Input);

    public void HostMessagesDue(List<HostMessage> due) => _frame.HostMessages.AddRange(due);

    public void AnswerWeb(IReadOnlyList<WebRequestOperation> inFlight) { }

    public void WebAnswered(WebAnswer answer) => _frame.WebAnswers.Add(answer);

    public void FrameEnded(GameEngine engine)
    {
        _frame.Digest = RunSnapshot.Take(engine).Digest();
        _writer.WriteFrame(_frame);
        _frames++;
    }

    /// <summary>Writes the end: how many frames, and the state the run ended in.</summary>
    public int Finish(GameEngine engine)
    {
        var end = RunSnapshot.Take(engine);
        _writer.WriteEnd(new RecordingEnd(_frames, end.Digest(), end.Store));
        return _frames;
    }

    public void Dispose() => _writer.Dispose();
}
