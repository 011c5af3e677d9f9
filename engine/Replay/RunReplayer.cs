namespace Fossa.Engine;

/// <summary>
/// Plays a recorded run in place of everything from outside: the frame lengths, the input, the host's
/// messages and the web's answers. Each frame's state is held against the recorded one; after the last
/// frame the run quits with its verdict.
/// </summary>
public sealed class RunReplayer(RunRecording recording) : IRunBoundary
{
    private RecordedFrame? _current;
    private int _next;

    public int FramesPlayed => _next;

    /// <summary>The first frame whose state was not the recorded one; null while every frame matched.</summary>
    public int? FirstDifferentFrame { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>True when the replay ended with every frame and the end as recorded.</summary>
    public bool Matched => Finished && FirstDifferentFrame is null && _endDifference is null;

    public string Verdict { get; private set; } = "The replay has not finished.";

    private string? _endDifference;

    public bool AnswersWeb => true;

    public float FrameTime(float offered)
    {
        if (_next >= recording.Frames.Count) return offered;
        _current = recording.Frames[_next++];
        return _current.FrameTime;
    }

    public void InputPolled(InputState state) => _current?.Input.CopyTo(state);

    // What the live host posts meanwhile is dropped: the recording says what the host sent.
    public void HostMessagesDue(List<HostMessage> due)
    {
        due.Clear();
        if (_current is not null) due.AddRange(_current.HostMessages);
    }

    public void AnswerWeb(IReadOnlyList<WebRequestOperation> inFlight)
    {
        if (_current is null) return;
        foreach (var answer in _current.WebAnswers)
        {
            var request = FindRequest(inFlight, answer.Number);
            if (request is not null) request.Deliver(answer);
            else Differs();
        }
    }

    public void WebAnswered(WebAnswer answer) { }

    public void FrameEnded(GameEngine engine)
    {
        if (_current is null || Finished) return;
        if (RunSnapshot.Take(engine).Digest() != _current.Digest) Differs();
        if (_next < recording.Frames.Count) return;
        Finish(engine);
        engine.Application.Quit();
    }

    private void Finish(GameEngine engine)
    {
        Finished = true;
        var frames = recording.Frames.Count;
        if (recording.End is { } end)
        {
            var now = RunSnapshot.Take(engine);
            _endDifference = FirstStoreDifference(now.Store, end.Store) ?? (now.Digest() != end.Digest ? "the poses differ" : null);
        }
        var tail = recording.End is null ? " The recording has no end line (its run stopped early), so only its frames were compared." : "";
        Verdict = FirstDifferentFrame is { } first
            ? $"The replay differs from the recording from frame {first} on ({frames} frames played){EndNote()}.{tail}"
            : _endDifference is not null
                ? $"The replay matched every frame of the recording but not its end: {_endDifference}.{tail}"
                : $"The replay matched the recording: {frames} frames, the same poses and the same stored values.{tail}";
    }

    private string EndNote() => _endDifference is null ? "" : $"; at the end {_endDifference}";

    private void Differs() => FirstDifferentFrame ??= _next - 1;

    private static WebRequestOperation? FindRequest(IReadOnlyList<WebRequestOperation> inFlight, int number)
    {
        foreach (var request in inFlight)
        {
            if (request.Number == number) return request;
        }
        return null;
    }

    private static string? FirstStoreDifference(IReadOnlyList<KeyValuePair<string, object>> now, IReadOnlyList<KeyValuePair<string, object>> recorded)
    {
        var was = recorded.ToDictionary(static p => p.Key, static p => p.Value, StringComparer.Ordinal);
        foreach (var (key, value) in now)
        {
            if (!was.Remove(key, out var old)) return $"{key} is stored as {value}, and was not stored";
            if (!old.Equals(value)) return $"{key} is {value}, recorded as {old}";
        }
        foreach (var key in was.Keys) return $"{key} is not stored, recorded as {was[key]}";
        return null;
    }
}
