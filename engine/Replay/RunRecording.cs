using System.Text.Json.Nodes;

namespace Fossa.Engine;

/// <summary>A recorded run: what it started from, what entered each of its frames, and where it ended.</summary>
public sealed class RunRecording
{
    public required RecordingStart Start { get; init; }
    public List<RecordedFrame> Frames { get; } = [];

    /// <summary>Absent when the recorded run stopped before it could write its end.</summary>
    public RecordingEnd? End { get; set; }
}

/// <param name="App">What the application booted with (its settings and options), kept as it wrote them.</param>
/// <param name="Store">The preferences the run started with.</param>
public sealed record RecordingStart(int Seed, DateTimeOffset StartedAt, JsonObject App, IReadOnlyList<KeyValuePair<string, object>> Store);

/// <param name="Digest">The run's state at the end of the frame (<see cref="RunSnapshot.Digest"/>).</param>
public sealed class RecordedFrame
{
    public float FrameTime { get; set; }
    public InputState Input { get; } = new();
    public List<HostMessage> HostMessages { get; } = [];
    public List<WebAnswer> WebAnswers { get; } = [];
    public ulong Digest { get; set; }
}

public sealed record RecordingEnd(int Frames, ulong Digest, IReadOnlyList<KeyValuePair<string, object>> Store);

/// <summary>A file that is not a recording this build can play, with what is wrong with it.</summary>
public sealed class RecordingException(string message) : Exception(message);
