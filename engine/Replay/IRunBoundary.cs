namespace Fossa.Engine;

/// <summary>
/// Where everything that enters a run from outside passes, frame by frame: the frame's length, the
/// input the facade received, the host's messages and the web's answers. A recorder writes it down;
/// a replay puts the recorded run in its place, so that nothing from outside reaches the game.
/// </summary>
public interface IRunBoundary
{
    /// <summary>The length of the frame about to run; a replay hands back the recorded one.</summary>
    float FrameTime(float offered);

    /// <summary>What the input source reported this frame; a replay overwrites it.</summary>
    void InputPolled(InputState state);

    /// <summary>The host messages about to be delivered this frame; a replay replaces them.</summary>
    void HostMessagesDue(List<HostMessage> due);

    /// <summary>True when web answers come from here and no request goes out.</summary>
    bool AnswersWeb { get; }

    /// <summary>A replay answers those of the requests in flight that were answered in this frame.</summary>
    void AnswerWeb(IReadOnlyList<WebRequestOperation> inFlight);

    /// <summary>A request got its answer at the start of this frame.</summary>
    void WebAnswered(WebAnswer answer);

    /// <summary>The frame is over: the run's state can be looked at.</summary>
    void FrameEnded(GameEngine engine);
}

/// <summary>A message from the host to a named scene object's method.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Text);

/// <summary>How a request ended, by its number among the run's requests in the order they were sent.</summary>
public sealed record WebAnswer(int Number, WebRequestResult Result, int StatusCode, string Text, string? Error);
